using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.UI;

/// <summary>Plays the click sound whenever the button on its own object is clicked.</summary>
public sealed class UIPlayAudio : Component
{
    /// <summary>The button whose clicks sound; taken from the own object when the layout gives none.</summary>
    public Button? button;

    /// <summary>The click sound, through the scene's sound component.</summary>
    public void PlayAudio() => AudioManage.Instance?.PlayClick();

    protected override void OnCreated()
    {
        button ??= GetComponent<Button>();
        if (button is null)
        {
            Log.Warning($"UIPlayAudio on \"{Name}\": no button on this object, so nothing plays the click");
            return;
        }

        button.AddListener(PlayAudio);
    }
}
