using System.Numerics;
using System.Security;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Content;
using Engine.Scene;
using Game.Tests.MainScreen;

namespace Game.Tests.Guide;

/// <summary>What the tutorial tests do on the main screen's rig: find the guide, wait for a step, tap what it shows.</summary>
internal static class GuidePlay
{
    public static GuideUIPanel? Guide(this MainScreenRig rig) =>
        PanelManager.HasInstance ? PanelManager.Instance!.GetPanel<GuideUIPanel>("GuideUIPanel") : null;

    public static GuideModule Module(this MainScreenRig rig) => CatKennel.Core.GameApp.Instance!.GetModule<GuideModule>()!;

    /// <summary>The id of the step now drawn and waiting for its condition; none between steps.</summary>
    public static int? Waiting(this MainScreenRig rig) =>
        rig.Module() is { isstart: true, iscompleted: false, firstGuideInfo.Value: { IsRuning: true, IsEnd: false } row } ? row.guide_id : null;

    /// <summary>Frames until step <paramref name="id"/> is drawn; returns how many.</summary>
    public static int UntilDrawn(this MainScreenRig rig, int id, int limit = 300) =>
        rig.Boot.FramesUntil(() => rig.Waiting() == id, limit);

    /// <summary>The copy drawn for step <paramref name="id"/>.</summary>
    public static SceneObject Copy(this MainScreenRig rig, int id) => rig.Guide()!.guideGoDic[id];

    /// <summary>A tap on the middle of the copy drawn for step <paramref name="id"/> (or of the node at <paramref name="inside"/> in it).</summary>
    public static void TapCopy(this MainScreenRig rig, int id, string? inside = null)
    {
        var copy = rig.Copy(id);
        var node = inside is null ? copy : copy.Find(inside)!;
        rig.Tap(Middle(node));
    }

    /// <summary>The canvas point the guide logged as the one to tap for step <paramref name="id"/>; none before it did.</summary>
    public static Vector2? PointedAt(this MainScreenRig rig, int id)
    {
        var prefix = $"guide: step {id} points at ";
        var line = rig.Lines.LastOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        if (line is null)
        {
            return null;
        }

        var numbers = line[(line.LastIndexOf('(') + 1)..line.LastIndexOf(')')].Split(", ");
        return new Vector2(
            float.Parse(numbers[0], System.Globalization.CultureInfo.InvariantCulture),
            float.Parse(numbers[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The middle of a node's rectangle on the canvas.</summary>
    public static Vector2 Middle(SceneObject node) => node.Rect!.WorldBounds.Center;

    /// <summary>The tutorial lines of the log that are warnings or errors, with their level.</summary>
    public static List<string> Problems(this MainScreenRig rig) =>
        [.. rig.Boot.LogLines.Lines.Where(l => l.Level is not Engine.Platform.LogLevel.Info).Select(l => $"[{l.Level}] {l.Message}")];

    /// <summary>A guide table of these rows, in front of the shipped one.</summary>
    public static MemoryStore Table(params string[] rows) => new MemoryStore().AddText(
        "xml/guide_config",
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Table>\n" + string.Join("\n", rows) + "\n</Table>\n",
        ".xml");

    /// <summary>One row of a guide table.</summary>
    public static string Row(int id, int type, string panel = "", string route = "", float cool = 0.2f, string hand = "0,0", string text = "提示", int showText = 1, string textAt = "0,100") =>
        $"<Row guide_id=\"{id}\" guide_type=\"{type}\" guide_txt_bool=\"{showText}\" guide_txt=\"{SecurityElement.Escape(text)}\" guide_txt_position=\"{SecurityElement.Escape(textAt)}\" " +
        $"guide_mask_transparency=\"0.5\" guide_route=\"{SecurityElement.Escape(route)}\" guide_panel=\"{panel}\" " +
        $"guide_cool_time=\"{cool.ToString(System.Globalization.CultureInfo.InvariantCulture)}\" guide_hander_pos=\"{hand}\" IsEnd=\"False\" IsRuning=\"False\" />";
}
