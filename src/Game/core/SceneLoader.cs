using System.Diagnostics;
using System.Globalization;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Time;
using Lacquerline.Engine.UI;

namespace Lacquerline.Game.Core;

/// <summary>
/// Shows the loading bar, then loads the game scene. Survives the scene change so the bar stays on
/// screen while the game scene starts, and removes itself a moment after the load is done.
/// </summary>
public class SceneLoader : Component
{
    public const string GAME_SCENE = "scnGame";

    public Label? LoadingRatioText;
    public List<Image> ProgressSteps = new();

    /// <summary>How long a frame's share of <see cref="LoadPiece"/> may run before the frame is drawn (at least
    /// one piece runs); the bar's frame is drawn in the rest of a 60 Hz frame.</summary>
    public TimeSpan FrameShare { get; set; } = TimeSpan.FromMilliseconds(6);

    /// <summary>
    /// The load's work in pieces, done from the bar's second frame on (the first shows the bar and nothing else):
    /// a frame runs pieces until its share of time is spent, at least one. A piece returns false once nothing is
    /// left. Its argument says whether it may wait for work on a worker: false while the bar fills (a piece that is
    /// not ready does nothing), true once the bar is full, when the loader runs the rest before the game scene
    /// loads. The bar's steps keep their tenth of a second each whatever the work takes.
    /// </summary>
    public Func<bool, bool>? LoadPiece;

    /// <summary>Called as step i of the bar lights (the step's index), for work timed by the bar.</summary>
    public Action<int>? StepLit;

    private bool mPiecesDone;
    private long mStartFrame = -1;

    /// <summary>The load in progress, for hosts that want to wait on it.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        base.Start();
        mStartFrame = World.Time.FrameCount;
        StartRoutine(LoadScene());
    }

    protected override void Update()
    {
        if (mPiecesDone || LoadPiece == null || World.Time.FrameCount <= mStartFrame)
        {
            return;
        }
        long started = Stopwatch.GetTimestamp();
        do
        {
            if (!LoadPiece(false))
            {
                mPiecesDone = true;
                return;
            }
        }
        while (Stopwatch.GetElapsedTime(started) < FrameShare);
    }

    private void FinishPieces()
    {
        while (!mPiecesDone && LoadPiece != null)
        {
            mPiecesDone = !LoadPiece(true);
        }
    }

    public IEnumerator<Wait?> LoadScene()
    {
        foreach (var step in ProgressSteps)
        {
            step.Enabled = false;
        }
        for (int i = 0; i < ProgressSteps.Count; i++)
        {
            ProgressSteps[i].Enabled = true;
            SetRatio(i * 10 + 10);
            StepLit?.Invoke(i);
            yield return Wait.Seconds(0.1f);
        }
        FinishPieces();
        Operation = World.Scenes.LoadSceneAsync(GAME_SCENE);
        while (!Operation.IsDone)
        {
            yield return Wait.Frame;
        }
        foreach (var step in ProgressSteps)
        {
            step.Enabled = true;
        }
        SetRatio(100);
        yield return Wait.Seconds(0.1f);
        World.Destroy(GameObject);
    }

    private void SetRatio(int percent)
    {
        if (LoadingRatioText != null)
        {
            LoadingRatioText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
