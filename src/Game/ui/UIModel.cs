namespace CatKennel.UI;

/// <summary>
/// The optional model handed to a panel when it opens. Nothing implements it yet: every caller opens its
/// panel without one, and the panel finds what it shows through the game's state and modules.
/// </summary>
public interface UIModel
{
}
