using System.Collections;
using System.Globalization;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Platform;
using Furrowline.State;
using SceneNames = Furrowline.Scenes.SceneNames;

namespace Furrowline.Menus;

/// <summary>
/// Opens mission scenes behind the loading screen, by catalogue name or by vehicle category and
/// level. The overlay fades in, the scene builds behind it (its progress on a bar, a filled ring
/// and a percentage), pictures and tips cross-fade and a quiet loop plays; when the build is done
/// the screen enters the scene at once, or waits for the continue button or a key, and fades to
/// black before the new scene takes over. One sits in each menu scene that opens missions.
/// </summary>
public sealed class bl_SceneLoader : Component
{
    // ---- settings ----

    /// <summary>Used for entries that leave their own skip type unset.</summary>
    public SceneSkipType SkipType = SceneSkipType.Button;
    /// <summary>How fast the shown progress follows the real one, per second.</summary>
    public float SceneSmoothLoad = 3f;
    /// <summary>Alpha per second when the overlay or the black cover fades in.</summary>
    public float FadeInSpeed = 2f;
    /// <summary>Alpha per second when a group fades out.</summary>
    public float FadeOutSpeed = 2f;
    /// <summary>Fades, smoothing and the spinner follow the time scale (else they run on real time, as a paused game's screens do).</summary>
    public bool useTimeScale;
    public bool useBackgrounds = true;
    public bool ShowDescription = true;
    public float TimePerBackground = 5f;
    /// <summary>Alpha per second of a picture's fade-out; the fade-in runs at 0.8 times this.</summary>
    public float FadeBackgroundSpeed = 2f;
    public float TimeBetweenBackground = 0.5f;
    public bool RandomTips;
    public float TimePerTip = 5f;
    public float FadeTipsSpeed = 2f;
    public bool FadeLoadingBarOnFinish;
    /// <summary>Degrees per second.</summary>
    public float LoadingCircleSpeed = 300f;
    /// <summary>Composite format of the percentage label; {0} is the percentage.</summary>
    public string LoadingTextFormat = "{0}";
    public float AudioVolume = 1f;
    /// <summary>Volume per second of the loop's fade-in; it fades out three times as fast.</summary>
    public float FadeAudioSpeed = 0.5f;
    public float FinishSoundVolume = 0.5f;
    public AudioClip? FinishSound;
    public AudioClip? BackgroundAudio;

    // ---- the overlay's widgets ----

    public Text? SceneNameText;
    public Text? DescriptionText;
    public Text? ProgressText;
    public Text? TipText;
    /// <summary>The picture holder; carries the group that fades the pictures.</summary>
    public Image? BackgroundImage;
    /// <summary>A radial or bar image whose fill shows the progress.</summary>
    public Image? FilledImage;
    /// <summary>The progress bar; may carry a group to fade it out when done.</summary>
    public Slider? LoadBarSlider;
    public SceneObject? ContinueUI;
    /// <summary>The whole overlay; carries the group that fades it in.</summary>
    public SceneObject? RootUI;
    public SceneObject? FlashImage;
    public SceneObject? SkipKeyText;
    public Transform? LoadingCircle;
    public CanvasGroup? LoadingCircleCanvas;
    /// <summary>The full-screen black cover of the scene-change fades.</summary>
    public CanvasGroup? FadeImageCanvas;

    // ---- state ----

    public ISceneCatalog? Manager { get; private set; }
    /// <summary>The running load.</summary>
    public SceneLoadOperation? async { get; private set; }
    public bool isOperationStarted { get; private set; }
    public bool FinishLoad { get; private set; }
    public CanvasGroup? RootAlpha { get; private set; }
    public CanvasGroup? BackgroundAlpha { get; private set; }
    public CanvasGroup? LoadingBarAlpha { get; private set; }
    public bool isTipFadeOut { get; private set; }
    public int CurrentTip { get; private set; }
    public IReadOnlyList<string>? cacheTips { get; private set; }
    public int CurrentBackground { get; private set; }
    readonly List<Sprite> backgrounds = new();
    public IReadOnlyList<Sprite> cacheBackgrounds => backgrounds;
    public AudioSource? Source { get; private set; }
    /// <summary>The progress shown, 0..1 (a fake run may pass 1 by its last step).</summary>
    public float lerpValue { get; private set; }
    public bool canSkipWithKey { get; private set; }
    /// <summary>The entry being loaded.</summary>
    public SceneEntry? CurrentLoadLevel { get; private set; }
    // Unlock counters of the four categories, read when the scene starts.
    public int temp { get; private set; }
    public int tempvinc { get; private set; }
    public int tempforklift { get; private set; }
    public int tempTraktor { get; private set; }
    // The last level number accepted per category.
    public int tempID { get; private set; }
    public int tempIDvinc { get; private set; }
    public int tempIDforklift { get; private set; }
    public int tempIDTraktor { get; private set; }

    bool entering;

    float Dt => useTimeScale ? Time.DeltaTime : Time.UnscaledDeltaTime;
    WaitSeconds Seconds(float s) => useTimeScale ? Wait.Seconds(s) : Wait.RealSeconds(s);
    // A speed of zero or less would hold a fade forever; such a fade is done at once instead.
    float By(float perSecond) => perSecond > 0f ? Dt * perSecond : 1f;

    /// <summary>The skip type a load of <paramref name="entry"/> ends with: the entry's, else the loader's, else a key press.</summary>
    public SceneSkipType EffectiveSkipType(SceneEntry entry)
        => entry.SkipType != SceneSkipType.None ? entry.SkipType : SkipType != SceneSkipType.None ? SkipType : SceneSkipType.AnyKey;

    protected override void OnCreate()
    {
        Manager = Engine.SceneCatalog;
        var s = GameState.Of(Prefs);
        temp = s.TruckLevelNum;
        tempvinc = s.TruckLevelNumvinc;
        tempforklift = s.TruckLevelNumforklift;
        tempTraktor = s.TruckLevelNumTraktor;

        Source = GetComponent<AudioSource>();
        if (Source == null)
        {
            Source = AddComponent<AudioSource>();
            Source.PlayOnAwake = false;
        }
        Source.Volume = 0f;
        Source.Loop = true;
        if (BackgroundAudio != null) Source.Clip = BackgroundAudio;

        if (RootUI != null)
        {
            RootUI.SetActive(false);
            RootAlpha = RootUI.GetComponent<CanvasGroup>() ?? RootUI.AddComponent<CanvasGroup>();
        }
        ContinueUI?.SetActive(false);
        FlashImage?.SetActive(false);
        if (FadeImageCanvas != null)
        {
            // The scene opens from black.
            FadeImageCanvas.Alpha = 1f;
            StartRoutine(FadeOutCanvas(FadeImageCanvas, 0f));
        }
        SkipKeyText?.SetActive(false);
        if (LoadBarSlider != null) LoadingBarAlpha = LoadBarSlider.GetComponent<CanvasGroup>();
        if (BackgroundImage != null) BackgroundAlpha = BackgroundImage.GetComponent<CanvasGroup>() ?? BackgroundImage.SceneObject.AddComponent<CanvasGroup>();
        if (Manager.HasTips) cacheTips = Manager.Tips;
        if (FilledImage != null)
        {
            FilledImage.Type = ImageType.Filled;
            FilledImage.FillAmount = 0f;
        }
        Transform.SetAsLastSibling();
    }

    // ---- openers ----

    public void SelectLevel(int id)
    {
        if (id > temp) return;
        tempID = id;
        GameState.Of(Prefs).TruckLevelID = id;
        dozersahneac();
    }

    public void SelectLevelvinc(int idvinc)
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"selam{idvinc}{tempvinc}"));
        if (idvinc > tempvinc) return;
        tempIDvinc = idvinc;
        GameState.Of(Prefs).TruckLevelIDvinc = idvinc;
        vincsahneac();
    }

    public void SelectLevelForklift(int idforklift)
    {
        if (idforklift > tempforklift) return;
        tempIDforklift = idforklift;
        GameState.Of(Prefs).TruckLevelIDforklift = idforklift;
        forkliftsahneac();
    }

    public void SelectLevelTraktor(int idTraktor)
    {
        if (idTraktor > tempTraktor) return;
        tempIDTraktor = idTraktor;
        GameState.Of(Prefs).TruckLevelIDTraktor = idTraktor;
        traktorsahneac();
    }

    public void dozersahneac() => Open(SceneNames.Dozer);
    public void vincsahneac() => Open(SceneNames.Crane);
    public void forkliftsahneac() => Open(SceneNames.Forklift);
    public void traktorsahneac() => Open(SceneNames.Traktor);

    /// <summary>Opens a catalogue entry; while an interstitial advert is ready, the advert goes first and the load waits for it.</summary>
    public void LoadLevel(string level)
    {
        if (!Levels.AdGate.Pass(this, PrefKeys.LoadLevel, p => GameState.Of(p).LoadLevels = level)) LoadLevel2(level);
    }

    public void LoadLevel2(string level) => Open(level);

    // ---- the loading sequence ----

    void Open(string name)
    {
        if (CurrentLoadLevel != null)
        {
            Log.Info($"loader: '{name}' was asked for while '{CurrentLoadLevel.SceneName}' loads; ignored");
            return;
        }
        var entry = Manager?.Find(name);
        if (entry == null) return;
        // An entry whose scene is not in this build would leave the player behind the overlay.
        if (!Scenes.Exists(entry.SceneName))
        {
            Log.Warn($"loader: the scene '{entry.SceneName}' is not in this build; nothing opens");
            return;
        }
        if (RootUI == null || RootAlpha == null)
        {
            Log.Warn($"loader: no loading screen to show; '{entry.SceneName}' opens without one");
            Scenes.LoadScene(entry.SceneName);
            return;
        }
        CurrentLoadLevel = entry;
        SetupUI(entry);
        StartRoutine("Load", LoadAsyncScene(entry));
        if (entry.LoadingType == LoadingType.Fake) StartRoutine("Fake", StartFakeLoading(entry));
    }

    void SetupUI(SceneEntry entry)
    {
        if (BackgroundImage != null && useBackgrounds)
        {
            backgrounds.Clear();
            foreach (var name in entry.Backgrounds)
            {
                var picture = LoadingPictures.Find(name);
                if (picture != null) backgrounds.Add(picture);
                else Log.Warn($"loader: no loading picture named '{name}' (scene '{entry.SceneName}'); skipped");
            }
            if (backgrounds.Count > 1)
            {
                CurrentBackground = 0;
                StartRoutine("Backgrounds", BackgroundTransition());
                BackgroundImage.Color = Color.White;
            }
            else if (backgrounds.Count == 1)
            {
                BackgroundImage.Sprite = backgrounds[0];
                BackgroundImage.Color = Color.White;
            }
        }
        if (SceneNameText != null) SceneNameText.Value = entry.DisplayName;
        if (DescriptionText != null) DescriptionText.Value = ShowDescription ? entry.Description : "";
        LoadBarSlider?.SetValueWithoutNotify(0f);
        if (ProgressText != null) ProgressText.Value = FormatProgress("0");
        if (cacheTips != null && TipText != null)
        {
            CurrentTip = RandomTips ? Engine.RandomRange(0, cacheTips.Count) : 0;
            TipText.Value = cacheTips[CurrentTip];
            StartRoutine("Tips", TipsLoop());
        }
        lerpValue = 0f;
        RootAlpha!.Alpha = 0f;
        RootUI!.SetActive(true);
        Source!.Play();
        StartRoutine("AudioFadeIn", FadeAudio(fadeIn: true));
    }

    string FormatProgress(string percent)
    {
        try { return string.Format(CultureInfo.InvariantCulture, LoadingTextFormat ?? "{0}", percent); }
        catch (FormatException) { return percent; }   // a broken format still shows the number
    }

    IEnumerator LoadAsyncScene(SceneEntry entry)
    {
        while (RootAlpha!.Alpha < 1f)
        {
            RootAlpha.Alpha += By(FadeInSpeed);
            yield return null;
        }
        var op = Scenes.LoadSceneAsync(entry.SceneName);
        op.AllowSceneActivation = EffectiveSkipType(entry) == SceneSkipType.InstantComplete && entry.LoadingType != LoadingType.Fake;
        async = op;
        isOperationStarted = true;
        yield return op;
    }

    IEnumerator StartFakeLoading(SceneEntry entry)
    {
        lerpValue = 0f;
        while (lerpValue < 1f)
        {
            // Always on the scaled clock, as a fake run stands for game time.
            lerpValue += entry.FakeLoadingTime > 0f ? Time.DeltaTime / entry.FakeLoadingTime : 1f;
            yield return Wait.EndOfFrame;
        }
    }

    protected override void OnUpdate()
    {
        if (!isOperationStarted || async == null || CurrentLoadLevel == null) return;
        if (async.Canceled)
        {
            Abandon();
            return;
        }
        var skip = EffectiveSkipType(CurrentLoadLevel);
        if (CurrentLoadLevel.LoadingType == LoadingType.Fake)
        {
            if (lerpValue >= 1f && !FinishLoad) OnFinish(skip);
        }
        else
        {
            float target = async.Progress + (skip == SceneSkipType.InstantComplete ? 0f : 0.1f);
            float t = Math.Clamp(Dt * SceneSmoothLoad, 0f, 1f);
            lerpValue += (target - lerpValue) * t;
            if (async.IsDone) { if (!FinishLoad) OnFinish(skip); }
            else if (lerpValue > 0.99f && !FinishLoad) OnFinish(skip);
        }
        if (FilledImage != null) FilledImage.FillAmount = lerpValue;
        LoadBarSlider?.SetValueWithoutNotify(lerpValue);
        if (ProgressText != null) ProgressText.Value = FormatProgress((lerpValue * 100f).ToString("F0", CultureInfo.InvariantCulture));

        LoadingCircle?.Rotate(new Vector3(0f, 0f, -(Dt * LoadingCircleSpeed)));

        if (canSkipWithKey && Input.AnyKeyDown) LoadNextScene();
        // The continue button answers Enter and the pad's A as well as the pointer.
        else if (ContinueUI is { ActiveInHierarchy: true } && !entering
            && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.JoystickButton0)))
            LoadNextScene();
    }

    void OnFinish(SceneSkipType skip)
    {
        FinishLoad = true;
        FlashImage?.SetActive(true);
        switch (skip)
        {
            case SceneSkipType.Button:
                ContinueUI?.SetActive(true);
                break;
            case SceneSkipType.Instant:
            case SceneSkipType.InstantComplete:
                LoadNextScene();
                break;
            case SceneSkipType.AnyKey:
                canSkipWithKey = true;
                SkipKeyText?.SetActive(true);
                break;
        }
        if (FinishSound != null)
        {
            // Heard where the player listens: a point far from the menu's listener would be too quiet.
            var at = Scene.FindObjectOfType<AudioListener>()?.Transform.Position ?? Transform.Position;
            AudioSource.PlayClipAtPoint(Scene, FinishSound, at, FinishSoundVolume);
        }
        if (LoadingCircleCanvas != null) StartRoutine(FadeOutCanvas(LoadingCircleCanvas, 0.5f));
        if (LoadingBarAlpha != null && FadeLoadingBarOnFinish) StartRoutine(FadeOutCanvas(LoadingBarAlpha, 1f));
    }

    /// <summary>Enters the loaded scene: the loop fades out, the screen fades to black, then the scene may activate.</summary>
    public void LoadNextScene()
    {
        if (async == null) { Log.Info("loader: nothing to enter yet"); return; }
        if (entering) return;
        entering = true;
        canSkipWithKey = false;
        StartRoutine(FadeAudio(fadeIn: false));
        StartRoutine("Enter", StartAsyncOperation(async));
    }

    IEnumerator StartAsyncOperation(SceneLoadOperation op)
    {
        if (FadeImageCanvas != null)
        {
            FadeImageCanvas.Alpha = 0f;
            while (FadeImageCanvas.Alpha < 1f)
            {
                FadeImageCanvas.Alpha += By(FadeInSpeed);
                yield return null;
            }
        }
        op.AllowSceneActivation = true;
    }

    // The build failed or another load took its place: the player gets the menu back.
    void Abandon()
    {
        Log.Warn($"loader: loading '{CurrentLoadLevel?.SceneName}' did not finish; back to the menu");
        foreach (var name in new[] { "Load", "Fake", "Tips", "Backgrounds", "AudioFadeIn", "Enter" }) StopRoutine(name);
        RootUI?.SetActive(false);
        ContinueUI?.SetActive(false);
        SkipKeyText?.SetActive(false);
        FlashImage?.SetActive(false);
        Source?.Stop();
        if (Source != null) Source.Volume = 0f;
        if (FadeImageCanvas != null && FadeImageCanvas.Alpha > 0f) StartRoutine(FadeOutCanvas(FadeImageCanvas, 0f));
        if (FilledImage != null) FilledImage.FillAmount = 0f;
        if (LoadingCircleCanvas != null) LoadingCircleCanvas.Alpha = 1f;
        if (LoadingBarAlpha != null) LoadingBarAlpha.Alpha = 1f;
        async = null;
        CurrentLoadLevel = null;
        isOperationStarted = FinishLoad = canSkipWithKey = entering = false;
        lerpValue = 0f;
    }

    // ---- fades ----

    IEnumerator FadeOutCanvas(CanvasGroup group, float delay)
    {
        if (delay > 0f) yield return Seconds(delay);
        while (group.Alpha > 0f)
        {
            group.Alpha -= By(FadeOutSpeed);
            yield return null;
        }
    }

    IEnumerator FadeAudio(bool fadeIn)
    {
        if (BackgroundAudio == null || Source == null) yield break;
        if (fadeIn)
        {
            // The source's volume stops at 1, so a louder target would never be reached.
            float target = Math.Min(AudioVolume, 1f);
            while (Source.Volume < target)
            {
                Source.Volume += By(FadeAudioSpeed);
                yield return Wait.EndOfFrame;
            }
        }
        else
        {
            // A fade-in still running would lift the loop again.
            StopRoutine("AudioFadeIn");
            while (Source.Volume > 0f)
            {
                Source.Volume -= By(FadeAudioSpeed * 3f);
                yield return Wait.EndOfFrame;
            }
        }
    }

    IEnumerator BackgroundTransition()
    {
        var alpha = BackgroundAlpha!;
        while (true)
        {
            BackgroundImage!.Sprite = backgrounds[CurrentBackground];
            while (alpha.Alpha < 1f)
            {
                alpha.Alpha += By(FadeBackgroundSpeed * 0.8f);
                yield return Wait.EndOfFrame;
            }
            yield return Seconds(TimePerBackground);
            while (alpha.Alpha > 0f)
            {
                alpha.Alpha -= By(FadeBackgroundSpeed);
                yield return Wait.EndOfFrame;
            }
            CurrentBackground = (CurrentBackground + 1) % backgrounds.Count;
            yield return Seconds(TimeBetweenBackground);
        }
    }

    // ---- tips ----

    IEnumerator TipsLoop()
    {
        if (TipText == null || cacheTips == null) yield break;
        if (!isTipFadeOut)
        {
            while (TipText.Color.A > 0f)
            {
                TipText.Color = TipText.Color with { A = MathF.Max(0f, TipText.Color.A - By(FadeTipsSpeed)) };
                yield return null;
            }
            StartRoutine("Tips", WaitNextTip(0.75f));
            if (RandomTips)
            {
                int last = CurrentTip;
                CurrentTip = Engine.RandomRange(0, cacheTips.Count);
                // With one tip there is no other to draw: it shows again.
                while (CurrentTip == last && cacheTips.Count > 1)
                {
                    yield return null;
                    CurrentTip = Engine.RandomRange(0, cacheTips.Count);
                }
            }
            else CurrentTip = (CurrentTip + 1) % cacheTips.Count;
            TipText.Value = cacheTips[CurrentTip];
        }
        else
        {
            while (TipText.Color.A < 1f)
            {
                TipText.Color = TipText.Color with { A = MathF.Min(1f, TipText.Color.A + By(FadeTipsSpeed)) };
                yield return null;
            }
            StartRoutine("Tips", WaitNextTip(TimePerTip));
        }
    }

    IEnumerator WaitNextTip(float seconds)
    {
        isTipFadeOut = !isTipFadeOut;
        yield return Seconds(seconds);
        StartRoutine("Tips", TipsLoop());
    }
}
