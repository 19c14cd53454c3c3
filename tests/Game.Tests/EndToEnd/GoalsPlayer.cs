using System.Numerics;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Board;
using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A player of the whole game who goes after its goals, at 60 frames a second of the manual clock. Each turn it does
/// one thing, as a finger would: it answers the pop-up in front (a gift box is closed for its cat, a new cat or a
/// level-up is acknowledged, the kennel offer and every red packet are taken through their videos); every
/// <see cref="VisitEvery"/> seconds it taps the menu's 任务 and 成就 and, while today is open, 签到, and when each
/// window comes to the front it claims everything claimable through the rows' claim buttons (the sign-in through
/// its video and the red packet's take button); then each of its <see cref="Habits"/> may do one thing; otherwise it
/// drags the lowest pair of equal resting cats together, taps a gift box or a red packet on the board, buys a cat
/// with the buy button when the gold covers its price, or, on a full board, taps the '+' kennel or sells its lowest
/// cat. Every reward it takes is written down with what its tap paid and what a second tap paid. A player who takes
/// no video offers closes the kennel offer and the red packets that want a video, takes the welcome-back gold as it
/// is, and sells to make room.
/// </summary>
internal sealed partial class GoalsPlayer
{
    /// <summary>Seconds of play between two visits of the goal windows.</summary>
    public const float VisitEvery = 60f;

    private readonly EndToEndRig _rig;
    private readonly DateTime _start = Clock.LocalNow;
    private readonly Queue<Button> _visits = new();

    private readonly List<Engine.Input.RaycastHit> _hits = [];
    private GoldSteps _gold = null!;
    private float _nextVisit;

    /// <summary>Made once the main screen is up.</summary>
    /// <param name="takesVideoOffers">Whether it takes what a video buys (see the class).</param>
    public GoalsPlayer(EndToEndRig rig, bool takesVideoOffers = true)
    {
        _rig = rig;
        TakesVideoOffers = takesVideoOffers;
        Started();
    }

    public bool TakesVideoOffers { get; }

    /// <summary>The features it uses besides its goals and its board, asked in this order.</summary>
    public List<IPlayHabit> Habits { get; } = [];

    public EndToEndRig Rig => _rig;

    /// <summary>Seconds of game time played.</summary>
    public float Played => (float)(Clock.LocalNow - _start).TotalSeconds;

    public int Merges { get; private set; }

    public int Purchases { get; private set; }

    public int GiftsOpened { get; private set; }

    public int SignIns { get; private set; }

    /// <summary>Taps on the '+' kennel of a full board.</summary>
    public int KennelOffers { get; private set; }

    /// <summary>Cats dragged to the sell bin.</summary>
    public int Sold { get; private set; }

    /// <summary>Every claim made, in order.</summary>
    public List<Claim> Claims { get; } = [];

    /// <summary>Pop-ups answered, by name.</summary>
    public Dictionary<string, int> Popups { get; } = [];

    private MainUIPanel Screen => _rig.Screen;

    /// <summary>
    /// A new session on the main screen, after a restart: the player listens again (the listeners of the last
    /// process went with it), visits its goals a minute in, and tells its habits.
    /// </summary>
    public void Started()
    {
        _gold = new GoldSteps();
        Events<SignInEvent>.Register(_ => SignIns++);
        _visits.Clear();
        _nextVisit = Played + VisitEvery;
        foreach (var habit in Habits)
        {
            habit.Started();
        }
    }

    /// <summary>Plays until <paramref name="seconds"/> of game time have passed.</summary>
    public void Play(float seconds)
    {
        var end = Played + seconds;
        while (Played < end)
        {
            Turn();
        }
    }

    private void Turn()
    {
        if (Front() is { } popup)
        {
            Answer(popup);
            return;
        }

        if (Played >= _nextVisit)
        {
            _nextVisit = Played + VisitEvery;
            _visits.Enqueue(Screen.taskButton!);
            _visits.Enqueue(Screen.AchievementButton!);
            if (GameState.Instance.SignState == 0)
            {
                _visits.Enqueue(Screen.signButton!);
            }
        }

        // A menu window opens through the pop-up queue: it is answered when it comes to the front.
        if (_visits.TryPeek(out var menu))
        {
            if (!TapClear(MainScreenRig.Middle(menu.SceneObject)))
            {
                _rig.Run(0.5f);
                return;
            }

            _visits.Dequeue();
            _rig.Run(0.6f);
            return;
        }

        foreach (var habit in Habits)
        {
            if (habit.Act())
            {
                _rig.Run(0.2f);
                return;
            }
        }

        if (TryMerge() || TryOpenGift() || TryBuy() || TryMakeRoom())
        {
            _rig.Run(0.2f);
            return;
        }

        _rig.Run(0.5f);
    }

    // ---- the board ----

    private bool TryMerge()
    {
        if (ScriptedPlayer.LowestPair(_rig.Board) is not { } pair)
        {
            return false;
        }

        var (up, down) = pair;

        _rig.Drag((down.X, down.Y), (up.X, up.Y));
        Merges++;
        return true;
    }

    private bool TryOpenGift()
    {
        var gift = _rig.Board.GetGridList().FirstOrDefault(g => g.Grid_State == GridState.Hasgift && g.IsReady);
        if (gift is null)
        {
            return false;
        }

        if (!TapClear(CellPoint(gift)))
        {
            return false;
        }

        GiftsOpened++;
        return true;
    }

    private bool TryBuy()
    {
        var screen = Screen;
        if (screen.buyType != BuyType.Goldbuy || _rig.Board.CheckBoardIsFull())
        {
            return false;
        }

        var row = screen.catCfgLoader?.GetCfgByLevel(screen.LeftCatLevel);
        if (row is null || GameState.Instance.Golds < MainUIPanel.CurrentPrice(row))
        {
            return false;
        }

        if (!TapClear(MainScreenRig.Middle(screen.BuyDogButton!.SceneObject)))
        {
            return false;
        }

        Purchases++;
        return true;
    }

    /// <summary>
    /// A full board where nothing merges: the '+' kennel offers a kennel for a video; with no kennel left to add,
    /// the lowest cat goes to the sell bin.
    /// </summary>
    private bool TryMakeRoom()
    {
        var board = _rig.Board;
        if (!board.CheckBoardIsFull())
        {
            return false;
        }

        var list = board.GetGridList();
        if (TakesVideoOffers && list.FirstOrDefault(g => g.Grid_State == GridState.Addflag) is { } add)
        {
            if (!TapClear(CellPoint(add)))
            {
                return false;
            }

            KennelOffers++;
            return true;
        }

        var lowest = list.Where(g => g.Grid_State == GridState.Hascat && g.IsReady).MinBy(g => g.ConfigID);
        if (lowest is null)
        {
            return false;
        }

        _rig.Drag(CellPoint(lowest), MainScreenRig.Middle(Screen.deleteTra!));
        Sold++;
        return true;
    }

    private Vector2 CellPoint(Grid cell) => _rig.CellPoint(cell.X, cell.Y);

    /// <summary>
    /// A tap on a control of the main screen, unless the floating balloon is over it just then: a finger would take
    /// the balloon instead (and its video), so the player waits for it to float by. False when it did not tap.
    /// </summary>
    private bool TapClear(Vector2 point)
    {
        if (Screen.balloon_img?.SceneObject is { ActiveInHierarchy: true } balloon)
        {
            _rig.Boot.World.Pointer.RaycastAll(point, _hits);
            if (_hits.Count > 0 && (_hits[0].Graphic.SceneObject == balloon || _hits[0].Graphic.SceneObject.IsDescendantOf(balloon)))
            {
                return false;
            }
        }

        _rig.Tap(point);
        return true;
    }
}
