/*
 * Describes cats as CatLook records, which CatGenerator passes on to be rigged, painted and saved.
 * LevelCats counts through the levels and calls Level, which joins a coat row chosen by position,
 * gear from GearOf and two accent colours worked out from the level's place in its group of six.
 * FortuneCats goes through the Fortune helper, which fills in what those cats have in common, and
 * Mascot builds its record directly. The tables are read-only and no state changes between calls.
 * The order of the coat rows matters, since a row's position is its only link to a level.
 */
using ContentGen.Art;
using SkiaSharp;

namespace ContentGen.Cats;

/// <summary>
/// The 60 level cats, the five fortune cats and the loading-screen mascot. A level's coat follows its name in the
/// cat table, its accessories its tier of six levels, so neighbours and far levels alike differ at a glance.
/// </summary>
internal static class CatCatalog
{
    /// <summary>
    /// Level 1 gets this id and level 60 gets 10060. The id also names the cat's output folder and
    /// seeds its scattered spots through CatLook.Seed, so shifting it moves the files and redraws
    /// the spotted coats.
    /// </summary>
    public const int FirstLevelId = 10001;
    /// <summary>
    /// Must not exceed the number of rows in Coats, which Level indexes directly. Raising it
    /// without adding rows makes LevelCats throw when it reaches the first level that has no coat.
    /// </summary>
    public const int Levels = 60;

    /// <summary>
    /// One coat per level, after the cat's name in the cat table: breeds first (orange, white, black, patched,
    /// dragon-li tabby, cow, calico, tiger, milk tea, ragdoll...), then trades, then elements and gods.
    /// Columns: fur, dark (pattern), light (belly), eye, pattern, ears, tail, fluffy.
    /// </summary>
    private static readonly (string Fur, string Dark, string Light, string Eye, CatPattern Pattern, EarStyle Ears, TailStyle Tail, bool Fluffy)[] Coats =
    [
        ("F6A55A", "D9772E", "FFE6C8", "E8A33A", CatPattern.Solid, EarStyle.Pointy, TailStyle.Curl, false),   // 1 little orange
        ("FFFCF5", "C9BEB3", "FFFFFF", "4DA6E8", CatPattern.Solid, EarStyle.Pointy, TailStyle.Upright, false), // 2 little white
        ("5A5460", "332D38", "A39CAC", "E3B52C", CatPattern.Solid, EarStyle.Pointy, TailStyle.Upright, false), // 3 little black
        ("FFF8EE", "9A8478", "FFFFFF", "71C04F", CatPattern.Spots, EarStyle.Round, TailStyle.Bob, false),      // 4 patched
        ("B89A74", "6E5440", "EFE2CF", "71C04F", CatPattern.Tabby, EarStyle.Pointy, TailStyle.Curl, false),    // 5 dragon-li tabby
        ("4A4450", "2E2A33", "FFFFFF", "E8A33A", CatPattern.Tuxedo, EarStyle.Pointy, TailStyle.Curl, false),   // 6 cow
        ("FFFCF5", "4E4048", "FFFFFF", "71C04F", CatPattern.Calico, EarStyle.Pointy, TailStyle.Fluffy, false), // 7 calico
        ("F39A4A", "C7641F", "FFE3C4", "E8A33A", CatPattern.Tabby, EarStyle.Pointy, TailStyle.Fluffy, false),  // 8 tiger tabby
        ("E3C29D", "B8916A", "FFF2E2", "D9733A", CatPattern.Solid, EarStyle.Round, TailStyle.Curl, false),     // 9 milk tea
        ("EFE4D8", "8A6E5E", "FFF8F0", "4DA6E8", CatPattern.Points, EarStyle.Pointy, TailStyle.Fluffy, true),  // 10 ragdoll
        ("FFF1E6", "E2C6B4", "FFFFFF", "D9733A", CatPattern.Solid, EarStyle.Round, TailStyle.Fluffy, true),    // 11 persian
        ("8E9DB5", "65738C", "C9D3E2", "E3933A", CatPattern.Solid, EarStyle.Round, TailStyle.Curl, false),     // 12 blue
        ("C9C2BA", "8D847C", "F1ECE6", "E8A33A", CatPattern.Tabby, EarStyle.Folded, TailStyle.Curl, false),    // 13 fold
        ("F2B46E", "C98646", "FFFFFF", "71C04F", CatPattern.Tuxedo, EarStyle.Round, TailStyle.Bob, false),     // 14 short legs
        ("F4CF7A", "D7A24A", "FFF3D6", "71C04F", CatPattern.Solid, EarStyle.Round, TailStyle.Fluffy, false),   // 15 golden shaded
        ("D8DBE2", "9EA3AE", "F7F8FB", "71C04F", CatPattern.Solid, EarStyle.Round, TailStyle.Fluffy, false),   // 16 silver shaded
        ("A8805E", "5E4331", "EBD9C6", "E8A33A", CatPattern.Tabby, EarStyle.Tufted, TailStyle.Fluffy, true),   // 17 maine coon
        ("F2C27A", "D08E3A", "FFF2DA", "E3B52C", CatPattern.Solid, EarStyle.Tufted, TailStyle.Fluffy, true),   // 18 lion
        ("F0B45E", "7A4A22", "FFEBC9", "71C04F", CatPattern.Spots, EarStyle.Pointy, TailStyle.Upright, false), // 19 leopard
        ("FFFFFF", "D6E2EE", "FFFFFF", "4DA6E8", CatPattern.Solid, EarStyle.Round, TailStyle.Bob, true),       // 20 snowball
        ("EBB27A", "B8742F", "FFE8C4", "D9733A", CatPattern.Points, EarStyle.Round, TailStyle.Curl, false),    // 21 bread
        ("FFD7A8", "E58F45", "FFFFFF", "4DA6E8", CatPattern.Tuxedo, EarStyle.Pointy, TailStyle.Curl, false),   // 22 chef
        ("C9B4DB", "9A80B8", "F3EBF8", "E8A33A", CatPattern.Spots, EarStyle.Pointy, TailStyle.Fluffy, false),  // 23 painter
        ("F6B3C6", "DC7E9C", "FFEAF1", "A57BDB", CatPattern.Solid, EarStyle.Round, TailStyle.Upright, false),  // 24 singer
        ("A6E0C6", "62B893", "E9FAF2", "E8A33A", CatPattern.Tabby, EarStyle.Pointy, TailStyle.Curl, false),   // 25 gardener
        ("EEF5FB", "8FB8DA", "FFFFFF", "35B7A5", CatPattern.Points, EarStyle.Round, TailStyle.Curl, false),    // 26 doctor
        ("6A6F7A", "3E424A", "FFFFFF", "71C04F", CatPattern.Tuxedo, EarStyle.Pointy, TailStyle.Upright, false), // 27 sheriff
        ("7D98BC", "4A6386", "F2F6FA", "E3B52C", CatPattern.Tabby, EarStyle.Pointy, TailStyle.Fluffy, false),  // 28 captain
        ("A9704E", "744332", "EFD2BC", "71C04F", CatPattern.Solid, EarStyle.Pointy, TailStyle.Curl, false),    // 29 pilot
        ("5B4A6E", "3A2E4A", "B9A8CC", "E3B52C", CatPattern.Solid, EarStyle.Tufted, TailStyle.Upright, false), // 30 magician
        ("C8A27A", "8A6A48", "F3E6D6", "71C04F", CatPattern.Tabby, EarStyle.Round, TailStyle.Curl, false),     // 31 detective
        ("B8BFCB", "7D8696", "EEF1F5", "4DA6E8", CatPattern.Spots, EarStyle.Pointy, TailStyle.Fluffy, false),  // 32 knight
        ("3F3A48", "26222C", "8C8598", "E8413C", CatPattern.Solid, EarStyle.Pointy, TailStyle.Upright, false), // 33 ninja
        ("E8E4DE", "A59C92", "FFFFFF", "4DA6E8", CatPattern.Tabby, EarStyle.Tufted, TailStyle.Curl, false),    // 34 swordsman
        ("C8654A", "8E3E2A", "F6D4C6", "E3B52C", CatPattern.Tabby, EarStyle.Pointy, TailStyle.Fluffy, true),   // 35 general
        ("9EA8B8", "6E7890", "E6EAF0", "A57BDB", CatPattern.Points, EarStyle.Folded, TailStyle.Curl, false),   // 36 scholar
        ("F4F7FB", "9DB2CC", "FFFFFF", "4DA6E8", CatPattern.Spots, EarStyle.Round, TailStyle.Upright, false),  // 37 astronaut
        ("FFE9A8", "E2B24A", "FFF8E0", "4DA6E8", CatPattern.Solid, EarStyle.Pointy, TailStyle.Fluffy, true),   // 38 prince
        ("F2A65A", "B8642A", "FFE9D0", "71C04F", CatPattern.Tabby, EarStyle.Tufted, TailStyle.Fluffy, true),   // 39 king
        ("E8413C", "A8232A", "FFD9C9", "E3B52C", CatPattern.Tuxedo, EarStyle.Pointy, TailStyle.Fluffy, true),  // 40 emperor
        ("F2F8FF", "C5DDF2", "FFFFFF", "4DA6E8", CatPattern.Solid, EarStyle.Round, TailStyle.Fluffy, true),    // 41 cloud
        ("FFF0F6", "F583B4", "FFFFFF", "A57BDB", CatPattern.Tabby, EarStyle.Pointy, TailStyle.Fluffy, false),  // 42 rainbow
        ("FFE066", "E0A400", "FFF6C8", "4DA6E8", CatPattern.Tabby, EarStyle.Tufted, TailStyle.Upright, false), // 43 thunder
        ("FF7A45", "D63A1F", "FFD27A", "E3B52C", CatPattern.Points, EarStyle.Tufted, TailStyle.Fluffy, true),  // 44 fire
        ("BFE6FF", "7CC3EE", "F2FBFF", "4DA6E8", CatPattern.Spots, EarStyle.Pointy, TailStyle.Fluffy, true),   // 45 ice
        ("A6E0A0", "5FAF5A", "EDFBEA", "E8A33A", CatPattern.Tabby, EarStyle.Tufted, TailStyle.Fluffy, false),  // 46 forest fairy
        ("7FD3E6", "3A9FC0", "E6F9FC", "E3B52C", CatPattern.Spots, EarStyle.Round, TailStyle.Curl, false),     // 47 ocean fairy
        ("D9C8F5", "A98BE0", "F7F2FF", "35B7A5", CatPattern.Points, EarStyle.Pointy, TailStyle.Upright, false), // 48 crystal
        ("F8D060", "D79F2C", "FFF3C8", "E8413C", CatPattern.Solid, EarStyle.Pointy, TailStyle.Fluffy, true),   // 49 gold
        ("E8F6FF", "A9D6F0", "FFFFFF", "4DA6E8", CatPattern.Points, EarStyle.Round, TailStyle.Fluffy, true),   // 50 diamond
        ("FF9A3C", "E8413C", "FFE3A8", "E3B52C", CatPattern.Tabby, EarStyle.Tufted, TailStyle.Fluffy, true),   // 51 phoenix
        ("7FC98A", "3E9A5A", "E8F8DA", "E3B52C", CatPattern.Spots, EarStyle.Tufted, TailStyle.Upright, false), // 52 dragon
        ("FFF4E0", "F2B06A", "FFFFFF", "E8413C", CatPattern.Points, EarStyle.Pointy, TailStyle.Fluffy, true),  // 53 nine tails
        ("D6DCF5", "8E98C9", "F6F8FF", "4DA6E8", CatPattern.Solid, EarStyle.Pointy, TailStyle.Curl, true),     // 54 moon
        ("FFC94A", "F08A24", "FFF0C2", "E8413C", CatPattern.Tabby, EarStyle.Tufted, TailStyle.Fluffy, true),   // 55 sun
        ("7A6BC2", "E9E4FF", "C9C0F0", "E3B52C", CatPattern.Spots, EarStyle.Pointy, TailStyle.Fluffy, false),  // 56 galaxy
        ("3E4A8A", "FFE066", "8F9BD6", "E3B52C", CatPattern.Spots, EarStyle.Tufted, TailStyle.Upright, true),  // 57 cosmos
        ("E6D2B0", "A8875A", "FFF6E6", "35B7A5", CatPattern.Tabby, EarStyle.Round, TailStyle.Curl, true),      // 58 time
        ("FFF4FB", "A57BDB", "FFFFFF", "35B7A5", CatPattern.Tabby, EarStyle.Pointy, TailStyle.Fluffy, true),   // 59 myriad
        ("2F3566", "FFD35A", "8E96D0", "E3B52C", CatPattern.Spots, EarStyle.Tufted, TailStyle.Fluffy, true),   // 60 stars
    ];

    /// <summary>
    /// Main accessory colours, picked by (place in tier + tier) modulo the length. With six colours
    /// and six levels to a tier, no two levels of one tier share a colour, and the sequence starts
    /// one colour later in the next tier: level 1 gets E8413C and level 7 gets 4FB3F0.
    /// </summary>
    private static readonly string[] Accents = ["E8413C", "4FB3F0", "F583B4", "A56BE0", "58C25A", "FF9A3C"];

    /// <summary>
    /// Second accessory colours, which move on by two places per tier where Accents moves by one.
    /// The pairing therefore shifts from tier to tier, and levels 1 to 36 get 36 different pairs.
    /// From level 37 the pairs repeat, but with other gear. Changing the length of either array
    /// changes this cycle.
    /// </summary>
    private static readonly string[] Accents2 = ["FFD35A", "FFFFFF", "FFE07A", "F9C6E0", "FFF1A8", "8FD6FF"];

    /// <summary>
    /// Yields the looks in level order and lazily, so every enumeration builds new records. Record
    /// equality still makes two looks with the same values compare equal.
    /// </summary>
    public static IEnumerable<CatLook> LevelCats()
    {
        for (var i = 0; i < Levels; i++)
        {
            // The loop counts from 0 while Level expects 1 to 60, hence the shift by one.
            yield return Level(i + 1);
        }
    }

    /// <summary>The cat of level 1 to 60 (id 10000 + level).</summary>
    public static CatLook Level(int level)
    {
        // Zero-based index used for the row, the id and the tier. A level below 1 or above 60
        // falls outside Coats and throws on the next line.
        var i = level - 1;
        // Rows are matched by position alone, so inserting or removing one in the middle hands
        // every later level a different coat. Replace a row in place to change a single cat.
        var coat = Coats[i];
        // Groups of six: levels 1 to 6 are tier 0 and levels 55 to 60 are tier 9. The cap at 9
        // changes nothing for the present 60 levels.
        var tier = Math.Min(i / 6, 9);
        // Place within the tier, 0 to 5. Level 20 has i = 19, so its tier is 3 and j is 1; its
        // accents are then entry (1 + 3) % 6 = 4, 58C25A, and entry (1 + 6) % 6 = 1, FFFFFF.
        var j = i % 6;
        // Gear is looked up by level and not by tier, because GearOf splits the last tier into 55
        // to 57 and 58 to 60. The levels flagged Rainbow, 42 and 59, both have tabby rows, and
        // they need to: the flag takes effect through the stripe colours, so on a solid or spotted
        // coat the coat painter would ignore it. Fortune, Wave and Charm are not set here and keep
        // their defaults, which leaves these cats without the raised paw of the fortune cats.
        return new CatLook
        {
            Id = FirstLevelId + i,
            Label = $"L{level}",
            Fur = Ink.Hex(coat.Fur),
            Dark = Ink.Hex(coat.Dark),
            Light = Ink.Hex(coat.Light),
            Eye = Ink.Hex(coat.Eye),
            Pattern = coat.Pattern,
            Ears = coat.Ears,
            Tail = coat.Tail,
            Fluffy = coat.Fluffy,
            Gear = GearOf(level),
            Accent = Ink.Hex(Accents[(j + tier) % Accents.Length]),
            Accent2 = Ink.Hex(Accents2[(j + (tier * 2)) % Accents2.Length]),
            Rainbow = level is 42 or 59,
            Tails = level == 53 ? 3 : 1,
        };
    }

    /// <summary>Accessories grow grander with the level: none, bow, scarf, bell, flower, hat, top hat, crown, wings, halo, aura.</summary>
    public static Gear GearOf(int level) => level switch
    {
        <= 6 => Gear.None,
        <= 12 => Gear.Bow,
        <= 18 => Gear.Scarf,
        <= 24 => Gear.BellCollar,
        <= 30 => Gear.Flower | Gear.BellCollar,
        <= 36 => Gear.PartyHat | Gear.Scarf,
        <= 42 => Gear.TopHat | Gear.BowTie,
        <= 48 => Gear.Crown | Gear.BellCollar,
        <= 54 => Gear.Wings | Gear.BellCollar,
        <= 57 => Gear.Halo | Gear.Wings | Gear.BellCollar,
        _ => Gear.Aura | Gear.Stars | Gear.Crown | Gear.Wings | Gear.BellCollar,
    };

    /// <summary>The five fortune cats, ids 90001 to 90005: lucky cats with a raised paw, each with its own colour and charm.</summary>
    public static IEnumerable<CatLook> FortuneCats()
    {
        // The four colours are fur, dark, light and collar, in that order. They are all plain
        // strings, so swapping two compiles and shows up only in the picture. CatGenerator gathers
        // the ids yielded here to decide which cats get a second icon named after the id, so a new
        // fortune cat added to this method gets one as well.
        yield return Fortune(90001, "wisdom", "BDECD2", "5FBF8F", "F0FFF7", "E8413C", Charm.JadeCoin, CatPattern.Solid);
        // The ids from 90001 lie well clear of the level range. They must stay distinct from it,
        // because an id names both a skeleton folder and, by default, an icon.
        yield return Fortune(90002, "wealth", "F9D25C", "E2A22E", "FFF4CC", "E8413C", Charm.GoldCoin, CatPattern.Solid);
        // The one calico of the five. Its coat and tail marks come from the painter's patch
        // colours, and its paw takes the plain coat colour instead of the fur and light mix that
        // the solid cats get.
        yield return Fortune(90003, "talent", "FFFCF5", "4E4048", "FFFFFF", "E8413C", Charm.FuTag, CatPattern.Calico);
        yield return Fortune(90004, "diligence", "F8C3D4", "E07FA0", "FFF0F5", "FFB627", Charm.Ingot, CatPattern.Solid);
        // The collar argument becomes Accent, so this cat's band is violet; the second accent is
        // the same gold for all five.
        yield return Fortune(90005, "strength", "574E62", "2C2733", "9A91A6", "A56BE0", Charm.LuckyBag, CatPattern.Solid);
    }

    /// <summary>The loading screen's mascot: a waving ginger tabby with a red scarf and a gold coin.</summary>
    public static CatLook Mascot() => new()
    {
        Id = 1,
        Label = "mascot",
        Fur = Ink.Hex("F6A55A"),
        Dark = Ink.Hex("DB7A30"),
        Light = Ink.Hex("FFE9CF"),
        Eye = Ink.Hex("71C04F"),
        Pattern = CatPattern.Tabby,
        Ears = EarStyle.Pointy,
        Tail = TailStyle.Curl,
        Gear = Gear.Scarf,
        Accent = Ink.Hex("E8413C"),
        Accent2 = Ink.Hex("FFD35A"),
        Wave = true,
        Charm = Charm.GoldCoin,
    };

    /// <summary>
    /// Fixes what the fortune cats share: amber eyes, pointy ears, a bob tail, a bell collar and a
    /// gold second accent. Callers vary the id, label, coat, collar colour, charm and pattern. Both
    /// Fortune and Wave are set because they are separate flags: the mascot waves and holds a coin
    /// with Wave and Charm alone. Rainbow and Tails keep their defaults, so these cats have
    /// ordinary stripe colours and one tail.
    /// </summary>
    private static CatLook Fortune(int id, string name, string fur, string dark, string light, string collar, Charm charm, CatPattern pattern) => new()
    {
        Id = id,
        Label = name,
        Fur = Ink.Hex(fur),
        Dark = Ink.Hex(dark),
        Light = Ink.Hex(light),
        Eye = Ink.Hex("E8A33A"),
        Pattern = pattern,
        Ears = EarStyle.Pointy,
        Tail = TailStyle.Bob,
        Gear = Gear.BellCollar,
        Accent = Ink.Hex(collar),
        Accent2 = Ink.Hex("FFD35A"),
        Fortune = true,
        Wave = true,
        Charm = charm,
    };
}
