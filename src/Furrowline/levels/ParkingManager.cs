using System.Collections;
using System.Globalization;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Levels;

/// <summary>
/// The judge of one parking level: parked is all four corner flags and both end flags at once, and
/// held for 4 s it wins; the fourth counted collision or the end of the time limit fails. A level
/// is decided once: after a win nothing fails it, after a failure a finish check still pending
/// scores nothing (a time-out in the frame the hold would have ended wins over the late win).
/// </summary>
public sealed class ParkingManager : Component
{
    public const float HoldSeconds = 4f;
    /// <summary>The counted collision that fails the level.</summary>
    public const int FailingCollision = 4;
    const string CheckName = nameof(CheckTimeToFinisheD);

    public bool t1, t2, t3, t0;
    public bool tFront, tBack;
    public SceneObject? FinishMenu;
    public SceneObject? TimerCountMen;
    public SceneObject? Controller;
    public SceneObject? FailedMenu;
    public int CollisionScore0 = 3, CollisionScore1 = 2, CollisionScore2 = 1, CollisionScore3;
    public bool isFinish;
    public bool FinisheD;
    public bool Score;
    public bool canLoadinnn = true;
    public float endTime;
    public Text? CountDownText;
    public Text? CollistionCountText;
    public Text? FinishScoreText;
    public int CollisionCount;
    public MeshRenderer? ParkRenderer;
    public SceneObject? Helper;
    public AudioSource? AlarmSound;
    public SceneObject? star1, star2, star3;
    public AudioClip? clipSucces, clipLost;
    public AudioSource? As;
    public bool timeLimit;
    public SceneObject? TimeDownMenu;
    public Text? bestTime, currentTime;
    public Text? _text;
    public float seconds = 59f;
    public float minutes;

    [NotCopied] bool checkPending;
    // What the labels show now: a frame that would write the same text writes nothing (and allocates nothing).
    [NotCopied] int shownCount = int.MinValue;
    [NotCopied] float shownMinutes = float.NaN;
    [NotCopied] float shownSeconds = float.NaN;
    [NotCopied] Missions.PlayerView? view;

    static readonly string[] Digits = { "0", "1", "2", "3", "4" };

    /// <summary>The level failed (time or collisions); nothing scores any more.</summary>
    public bool Failed { get; private set; }
    /// <summary>The coins (and experience) the win awarded; 0 before a win.</summary>
    public int Awarded { get; private set; }
    /// <summary>The level number this manager scores ("TruckLevelID").</summary>
    public int Level => GameState.Of(Prefs).TruckLevelID;
    public bool Parked => t0 && t1 && t2 && t3 && tFront && tBack;

    protected override void OnStart() => StartRoutine(StartUp());

    IEnumerator StartUp()
    {
        SceneGo.Show(TimeDownMenu, timeLimit);
        endTime = Time.Time + HoldSeconds;
        SetCountDown(3);
        As = AddComponent<AudioSource>();
        As.SpatialBlend = 0f;
        As.PlayOnAwake = false;
        As.Loop = false;
        yield return Wait.Seconds(0.03f);
    }

    protected override void OnUpdate()
    {
        if (FinisheD) return;
        if (Parked)
        {
            if (!checkPending && !Failed)
            {
                checkPending = true;
                StartRoutine(CheckName, CheckTimeToFinisheD());
            }
            isFinish = true;
            Mark(Color.Green);
            if (canLoadinnn)
            {
                SceneGo.Show(TimerCountMen, true);
                SceneGo.Show(CountDownText, true);
            }
            SetCountDown(Math.Max(0, (int)(endTime - Time.Time)));
        }
        else
        {
            if (checkPending) { StopRoutine(CheckName); checkPending = false; }
            isFinish = false;
            SceneGo.Show(TimerCountMen, false);
            endTime = Time.Time + HoldSeconds;
            SetCountDown(3);
            Mark(Color.White);
        }
        // The limit runs only once the player sees the level, as every mission clock does.
        if (timeLimit && (view ??= new Missions.PlayerView()).Has(this)) TimeDown();
    }

    /// <summary>The finish check: after the hold, scores the level if it is still parked and nothing decided it meanwhile.</summary>
    public IEnumerator CheckTimeToFinisheD()
    {
        yield return Wait.Seconds(HoldSeconds);
        checkPending = false;
        if (!isFinish || Score || Failed || IsDestroyed) yield break;
        Win();
    }

    void Win()
    {
        FinisheD = true;
        Score = true;
        var state = GameState.Of(Prefs);
        int n = state.TruckLevelID;
        var (award, group, stars, clip) = CollisionCount switch
        {
            0 => (CollisionScore0, star3, 3, clipSucces),
            1 => (CollisionScore1, star2, 2, clipSucces),
            2 => (CollisionScore2, star1, 1, clipSucces),
            _ => (CollisionScore3, (SceneObject?)null, 0, clipLost),
        };
        Awarded = award;
        state.Coins += award;
        if (FinishScoreText != null) FinishScoreText.Value = "Awarded Coins : " + award.ToString(CultureInfo.InvariantCulture);
        SceneGo.Show(group, true);
        if (stars > 0) state.SetStar(n, stars);
        As?.PlayOneShot(clip);
        RecordBest(state, n, minutes, seconds);
        state.LevelXP += award;
        if (bestTime != null) bestTime.Value = ReadBestTime();
        if (currentTime != null) currentTime.Value = ReadCurrentTIme();
        ParkingTags.FreezePlayer(Scene);

        state.TotalPassed += 1;
        if (n + 1 == state.TruckLevelNum)
        {
            state.TruckLevelNum += 1;
            state.PassedLevels += 1;
        }
        SceneGo.Show(FinishMenu, true);
        SceneGo.Show(TimerCountMen, false);
        SceneGo.Show(CountDownText, false);
        SceneGo.Show(Controller, false);
        Log.Info($"parking: level {n} won with {CollisionCount} collisions, {award} coins");
    }

    /// <summary>
    /// Keeps the greater remaining time, minutes first: equal minutes and more seconds replace the
    /// seconds; more minutes replace both.
    /// </summary>
    public static void RecordBest(GameState state, int level, float m, float s)
    {
        float storedM = state.TruckMinutes(level), storedS = state.TruckSeconds(level);
        if (storedM == m && storedS != s && storedS < s) state.SetTruckSeconds(level, s);
        if (storedM < m)
        {
            state.SetTruckMinutes(level, m);
            state.SetTruckSeconds(level, s);
        }
    }

    /// <summary>The time-limit step, every frame while the level has a limit.</summary>
    public void TimeDown()
    {
        if (seconds <= 0f)
        {
            seconds = 59f;
            if (minutes >= 1f) minutes -= 1f;
            else
            {
                seconds = 0f;
                minutes = 0f;
                ShowText("0:00");
            }
        }
        else
        {
            seconds -= Time.DeltaTime;
            ShowClock();
        }
        if (minutes <= 0f && seconds <= 0f) TimeFailed();
    }

    /// <summary>Time is up: the failure panel, the vehicle frozen, this judge stopped.</summary>
    public void TimeFailed()
    {
        if (Score || Failed) return;
        Failed = true;
        if (checkPending) { StopRoutine(CheckName); checkPending = false; }
        As?.PlayOneShot(clipLost);
        SceneGo.Show(FailedMenu, true);
        GameState.Of(Prefs).TotalFailed += 1;
        SceneGo.Show(TimerCountMen, false);
        SceneGo.Show(CountDownText, false);
        SceneGo.Show(Controller, false);
        Enabled = false;
        ShowText("00:00");
        ParkingTags.FreezePlayer(Scene);
        Log.Info($"parking: level {Level} failed on time");
    }

    /// <summary>A guarded obstacle was hit: counted, shown, and the fourth one fails the level.</summary>
    internal bool CountCollision()
    {
        if (Score || Failed || IsDestroyed) return false;
        CollisionCount += 1;
        GameState.Of(Prefs).TotalCollisions += 1;
        AlarmSound?.Play();
        if (CollistionCountText != null) CollistionCountText.Value = CollisionCount.ToString(CultureInfo.InvariantCulture);
        if (CollisionCount >= FailingCollision) CollisionFailed();
        return true;
    }

    void CollisionFailed()
    {
        Failed = true;
        SceneGo.Show(FailedMenu, true);
        SceneGo.Show(Controller, false);
        ParkingTags.FreezePlayer(Scene);
        GameState.Of(Prefs).TotalFailed += 1;
        SceneGo.Show(TimerCountMen, false);
        Log.Info($"parking: level {Level} failed on collisions");
        Destroy(this);
    }

    /// <summary>"Best Time : mm:ss" of the stored best result of this level.</summary>
    public string ReadBestTime()
    {
        var state = GameState.Of(Prefs);
        int n = state.TruckLevelID;
        return "Best Time : " + ParkingTime.Clock(state.TruckMinutes(n), state.TruckSeconds(n));
    }

    /// <summary>"CurrentTime : mm:ss" of the time remaining now.</summary>
    public string ReadCurrentTIme() => "CurrentTime : " + ParkingTime.Clock(minutes, seconds);

    void SetCountDown(int value)
    {
        if (CountDownText == null || value == shownCount) return;
        shownCount = value;
        CountDownText.Value = (uint)value < (uint)Digits.Length ? Digits[value] : value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The remaining time as "mm:ss", written only when the minutes or the whole seconds change.</summary>
    void ShowClock()
    {
        if (_text == null) return;
        float s = float.IsFinite(seconds) ? MathF.Max(0f, MathF.Floor(seconds)) : 0f;
        if (minutes == shownMinutes && s == shownSeconds) return;
        shownMinutes = minutes;
        shownSeconds = s;
        _text.Value = ParkingTime.Clock(minutes, seconds);
    }

    void ShowText(string text)
    {
        if (_text == null) return;
        shownMinutes = shownSeconds = float.NaN;
        _text.Value = text;
    }

    void Mark(Color color)
    {
        if (ParkRenderer is { IsDestroyed: false } r && r.Material.Color != color) r.Material.Color = color;
    }
}
