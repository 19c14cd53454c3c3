/*
 * Copies the conversion map that AttributionJson.TryRead yields into an object with one field per
 * known key. From looks each value up under the C# name of its field, so renaming a field also
 * changes the key that is read. Keys in the map that have no field here are dropped.
 */
using CatKennel.Ads.Attribution;

namespace CatKennel.Ads;

/// <summary>
/// The install's conversion data from the attribution service as a record, filled by field name; a field the data
/// does not have stays empty (none). A number or a flag given for a text field is kept as its JSON text.
/// </summary>
public sealed class AfConversionObject
{
    /// <summary>
    /// Null stands both for a key the data lacks and for a key whose value is null; the record does
    /// not tell the two apart.
    /// </summary>
    public string? adgroup;
    public string? campaign;
    public string? retargeting_conversion_type;
    public string? media_source;
    public string? adset_id;
    public string? campaign_id;
    public string? install_time;
    public string? adgroup_id;
    /// <summary>
    /// False covers a missing key as well as an explicit false. Only a true flag or a text that
    /// bool.TryParse reads as true sets it: "True" does, the number 1 and the text "1" do not.
    /// </summary>
    public bool is_mobile_data_terms_signed;
    public string? click_time;
    public string? agency;
    public string? adset;
    public string? ad_id;
    public string? ad_name;
    public string? af_siteid;
    public string? af_adset;
    public string? af_adset_id;
    public string? af_ad;
    public string? http_referrer;
    public string? af_channel;
    public string? is_paid;
    public string? af_sub5;
    public string? af_sub4;
    public string? af_sub3;
    public string? af_sub2;
    public string? is_fb;
    public string? af_status;

    /// <summary>The record of a conversion map (read by <see cref="AttributionJson.TryRead"/>).</summary>
    public static AfConversionObject From(IReadOnlyDictionary<string, object?> map)
    {
        // A null map throws here, while an empty map gives a record with null texts and a false
        // flag.
        ArgumentNullException.ThrowIfNull(map);
        string? Text(string key) => map.TryGetValue(key, out var value) && value is not null ? AttributionJson.Text(value) : null;

        // A new field needs its own line here, or it stays unset whatever the map holds.
        return new AfConversionObject
        {
            adgroup = Text(nameof(adgroup)),
            campaign = Text(nameof(campaign)),
            retargeting_conversion_type = Text(nameof(retargeting_conversion_type)),
            media_source = Text(nameof(media_source)),
            adset_id = Text(nameof(adset_id)),
            campaign_id = Text(nameof(campaign_id)),
            install_time = Text(nameof(install_time)),
            adgroup_id = Text(nameof(adgroup_id)),
            is_mobile_data_terms_signed = map.TryGetValue(nameof(is_mobile_data_terms_signed), out var signed)
                && (signed is true || (signed is string text && bool.TryParse(text, out var parsed) && parsed)),
            click_time = Text(nameof(click_time)),
            agency = Text(nameof(agency)),
            adset = Text(nameof(adset)),
            ad_id = Text(nameof(ad_id)),
            ad_name = Text(nameof(ad_name)),
            af_siteid = Text(nameof(af_siteid)),
            af_adset = Text(nameof(af_adset)),
            af_adset_id = Text(nameof(af_adset_id)),
            af_ad = Text(nameof(af_ad)),
            http_referrer = Text(nameof(http_referrer)),
            af_channel = Text(nameof(af_channel)),
            is_paid = Text(nameof(is_paid)),
            af_sub5 = Text(nameof(af_sub5)),
            af_sub4 = Text(nameof(af_sub4)),
            af_sub3 = Text(nameof(af_sub3)),
            af_sub2 = Text(nameof(af_sub2)),
            is_fb = Text(nameof(is_fb)),
            af_status = Text(nameof(af_status)),
        };
    }
}
