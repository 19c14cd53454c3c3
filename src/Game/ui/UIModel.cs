namespace CatKennel.UI;

/// <summary>
/// The optional model handed to a panel when it opens. Nothing implements it yet: every caller opens its
/// panel without one, and the panel finds what it shows through the game's state and modules.
/// </summary>
#pragma warning disable CA1040, IDE1006 // an empty marker on purpose, with the game's own name
public interface UIModel
{
}
#pragma warning restore CA1040, IDE1006
