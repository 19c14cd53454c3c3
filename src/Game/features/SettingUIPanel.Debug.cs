using System.Globalization;
using CatKennel.Core;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

// The debug box behind a tap sequence on two hidden buttons: five taps on the first, five on the second, one more on
// the first, with no more than a second between two taps of the sequence. A longer pause starts it over.
public sealed partial class SettingUIPanel
{
    /// <summary>Taps on the first hidden button the sequence starts with.</summary>
    public const int DebugFirstTaps = 5;

    /// <summary>Taps on the second hidden button that follow them.</summary>
    public const int DebugSecondTaps = 5;

    /// <summary>The longest pause between two taps of the sequence, in seconds.</summary>
    public const float DebugTapGap = 1f;

    /// <summary>The debug box's text: package, version name, version code and target system level.</summary>
    public const string DebugTextFormat = "package:{0}\nversionName:{1}\nversionCode:{2}\ntargetSdk:{3}";

    public Button? debugButton1;
    public Button? debugButton2;
    public Button? debugClose;

    /// <summary>The debug box, hidden until the sequence is complete.</summary>
    public SceneObject? debugInfo;

    public TextLabel? debugTextInfo;

    /// <summary>A sequence is under way.</summary>
    public bool m_bDebugCheck;

    /// <summary>Seconds since the last tap of the sequence.</summary>
    public float m_fDebugElapsed;

    /// <summary>The hidden button tapped last: 0 none, 1 or 2.</summary>
    public int m_nDebugLastClickId;

    /// <summary>Taps counted in the current stage.</summary>
    public int m_nDebugClickCount;

    /// <summary>
    /// A tap on the first hidden button: after enough taps on the second it completes the sequence; after a tap on the
    /// first it counts; otherwise (a first tap, or one after too few taps on the second) the count starts again at one.
    /// </summary>
    public void OnClickDebug1()
    {
        if (m_bDebugCheck && m_nDebugLastClickId == 2 && m_nDebugClickCount >= DebugSecondTaps)
        {
            ShowDebugInfo();
            ResetDebugSequence();
            return;
        }

        if (m_bDebugCheck && m_nDebugLastClickId == 1)
        {
            m_nDebugClickCount++;
        }
        else
        {
            m_nDebugClickCount = 1;
        }

        m_bDebugCheck = true;
        m_nDebugLastClickId = 1;
        m_fDebugElapsed = 0f;
    }

    /// <summary>
    /// A tap on the second hidden button: after enough taps on the first it starts the second stage, within the
    /// second stage it counts, and otherwise it is ignored.
    /// </summary>
    public void OnClickDebug2()
    {
        if (!m_bDebugCheck)
        {
            return;
        }

        if (m_nDebugLastClickId == 1 && m_nDebugClickCount >= DebugFirstTaps)
        {
            m_nDebugLastClickId = 2;
            m_nDebugClickCount = 1;
            m_fDebugElapsed = 0f;
        }
        else if (m_nDebugLastClickId == 2)
        {
            m_nDebugClickCount++;
            m_fDebugElapsed = 0f;
        }
    }

    /// <summary>Hides the debug box.</summary>
    public void OnClickDebugClose() => Show(debugInfo, false);

    /// <summary>The frame's share of a sequence under way: more than a second since its last tap starts it over.</summary>
    internal void StepDebugSequence(float deltaTime)
    {
        if (!m_bDebugCheck)
        {
            return;
        }

        m_fDebugElapsed += deltaTime;
        if (m_fDebugElapsed > DebugTapGap)
        {
            ResetDebugSequence();
        }
    }

    private void ShowDebugInfo()
    {
        if (debugTextInfo is not null)
        {
            debugTextInfo.Text = string.Format(
                CultureInfo.InvariantCulture,
                DebugTextFormat,
                GameVersion.PackageName,
                GameVersion.VersionName,
                GameVersion.VersionCode,
                GameVersion.TargetSdKVersion);
        }

        Show(debugInfo, true);
        Log.Info("settings: the debug box shows");
    }

    private void ResetDebugSequence()
    {
        m_bDebugCheck = false;
        m_fDebugElapsed = 0f;
        m_nDebugLastClickId = 0;
        m_nDebugClickCount = 0;
    }
}
