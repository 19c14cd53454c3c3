using CatKennel.Core.Events;
using Engine.Platform;

namespace CatKennel.Core.State;

/// <summary>Daily sign-in, the fortune-cat activity's bonus and red dot, and the privacy-policy consent.</summary>
public sealed partial class GameState
{
    /// <summary>0 while today's sign-in is not yet taken, 1 once it is.</summary>
    /// <remarks>
    /// The value is on disk before <see cref="SignStateChangeEvent"/> goes out, so a handler that fails cannot
    /// leave the memory and the file disagreeing (which would allow a second sign-in after a restart).
    /// </remarks>
    public int SignState
    {
        get => m_nSignState;
        set
        {
            if (SetSavedInt(ref m_nSignState, value, KEY_SIGN_STATE))
            {
                Events<SignStateChangeEvent>.Fire(new SignStateChangeEvent { state = value });
            }
        }
    }

    /// <summary>Days signed in so far. Raising it marks today's sign-in as taken first.</summary>
    public int SignDays
    {
        get => m_nSignDays;
        set
        {
            if (m_nSignDays == value)
            {
                return;
            }

            m_nSignDays = value;
            SignState = 1;
            Store.SetInt(KEY_SIGN_DAYS, value);
            SaveStore();
        }
    }

    /// <summary>The moment of the first sign-in, kept as its date-time ticks.</summary>
    public DateTime SignDate
    {
        get => new(m_nSignDate);
        set
        {
            if (m_nSignDate == value.Ticks)
            {
                return;
            }

            m_nSignDate = value.Ticks;
            WriteInt64Text(KEY_SIGN_DATE, value.Ticks);
            SaveStore();
        }
    }

    public string FirstSignDate
    {
        get => m_nFirstSignDate;
        set
        {
            value ??= "";
            if (m_nFirstSignDate == value)
            {
                return;
            }

            m_nFirstSignDate = value;
            Store.SetString(KEY_FIRST_SIGN_DATE, value);
            SaveStore();
        }
    }

    /// <summary>The fortune-cat activity's bonus, in hundredths.</summary>
    public int ActivityBonus
    {
        get => m_nActBonus;
        set => SetSavedInt(ref m_nActBonus, value, KEY_ACT_BONUS);
    }

    /// <summary>The activity screen's red dot: shown until the screen was opened once, never for a new player.</summary>
    public bool HasActRedNotify
    {
        get => m_nActHadOpened == 0 && !IsNewPlayer;
        set => SetSavedInt(ref m_nActHadOpened, value ? 0 : 1, KEY_ACT_HAD_OPENED);
    }

    /// <summary>
    /// The privacy policy was agreed. Agreeing is written and saved every time; withdrawing only clears the
    /// value for this run, so the next start reads the stored agreement again.
    /// </summary>
    public bool PolicyAgree
    {
        get => m_policyAgreed == 1;
        set
        {
            if (!value)
            {
                m_policyAgreed = 0;
                return;
            }

            m_policyAgreed = 1;
            Store.SetInt(KEY_POLICY_AGREE_FALG, 1);
            SaveStore();
        }
    }

    /// <summary>Draws a new activity bonus from 16000 to 19999 and reports it, also when the draw repeats the old one.</summary>
    public void RandomSetActBouns()
    {
        ActivityBonus = RandomSource.Shared.Next(16000, 20000);
        Events<DataActBounsChangedEvent>.Fire(new DataActBounsChangedEvent());
    }
}
