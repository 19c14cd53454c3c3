using System.Globalization;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Ads.Mediation;

/// <summary>
/// The simulated ad network's full-window ad: a dimmed backdrop that takes every touch, a "广告" card with the
/// game's art, a countdown while a rewarded video plays, then a close button. It tells its network when the
/// countdown has run out and when the player closes it; each at most once. The network draws it on its own canvas
/// above every panel, not through the panel manager; opened as a panel on its own (a preview) it counts down and
/// closes by itself.
/// </summary>
public sealed class SimulatedAdOverlay : UIBase
{
    /// <summary>The dial of the countdown and its digits, set in the layout.</summary>
    public SceneObject? countdown;

    public TextLabel? countdownText;

    /// <summary>The close button, hidden while the countdown runs; set in the layout.</summary>
    public Button? closeButton;

    /// <summary>The line under the picture, set in the layout.</summary>
    public TextLabel? status;

    /// <summary>The countdown of a layout opened on its own (a preview), in seconds.</summary>
    public float previewSeconds = SimulatedAdSettings.RewardedSeconds;

    private const string PlayingText = "视频播放中，看完可领奖励";
    private const string RewardedText = "奖励已到账，点右上角关闭";
    private const string ClosableText = "点右上角关闭";

    private float _left;
    private int _shownSecond = -1;
    private bool _begun;
    private bool _finished;
    private bool _closed;
    private Action? _onFinished;
    private Action? _onClosed;

    /// <summary>Seconds left of the countdown (0 once it has run out).</summary>
    public float SecondsLeft => _left;

    /// <summary>Whether the close button shows.</summary>
    public bool CanClose => _finished;

    /// <summary>
    /// Starts the ad: with <paramref name="countdownSeconds"/> above 0 a rewarded video that counts down and then
    /// offers its close button, else an ad that can be closed at once.
    /// </summary>
    public void Begin(float countdownSeconds, Action? finished, Action? closed)
    {
        _begun = true;
        _finished = false;
        _closed = false;
        _onFinished = finished;
        _onClosed = closed;
        _left = Math.Max(0f, countdownSeconds);
        _shownSecond = -1;
        if (_left > 0f)
        {
            if (status is not null)
            {
                status.Text = PlayingText;
            }

            countdown?.SetActive(true);
            closeButton?.SceneObject.SetActive(false);
            ShowSecond();
        }
        else
        {
            Finish(ClosableText);
        }
    }

    /// <summary>The close button: the network hears of it once.</summary>
    public void Close()
    {
        if (!_finished || _closed)
        {
            return;
        }

        _closed = true;
        var closed = _onClosed;
        _onClosed = null;
        if (closed is null)
        {
            // Opened on its own: it closes itself.
            SceneObject.SetActive(false);
            return;
        }

        closed();
    }

    protected override void OnFirstFrame()
    {
        if (!_begun)
        {
            Begin(previewSeconds, null, null);
        }
    }

    protected override void OnUpdate()
    {
        if (_finished || !_begun)
        {
            return;
        }

        _left -= FrameTime.UnscaledDeltaTime;
        if (_left > 0f)
        {
            ShowSecond();
            return;
        }

        _left = 0f;
        Finish(RewardedText);
    }

    private void ShowSecond()
    {
        var second = (int)MathF.Ceiling(_left);
        if (second == _shownSecond || countdownText is null)
        {
            return;
        }

        _shownSecond = second;
        countdownText.Text = second.ToString(CultureInfo.InvariantCulture);
    }

    private void Finish(string text)
    {
        _finished = true;
        countdown?.SetActive(false);
        closeButton?.SceneObject.SetActive(true);
        if (status is not null)
        {
            status.Text = text;
        }

        var finished = _onFinished;
        _onFinished = null;
        finished?.Invoke();
    }
}
