using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Animation;

/// <summary>
/// Plays named states (a clip each) on its object and children, with crossfades, a follow-on state after a
/// clip ends, transitions on parameters, and clip events. Advances in its per-frame call, so an inactive object
/// or a disabled animator holds still. When the object is shown again it starts over from the default state,
/// unless something played a state while it was hidden.
/// </summary>
public sealed class Animator : Component
{
    // Definitions: copies of a template share the states and transitions and start with its parameter values.
    private readonly List<AnimatorState> mStates = new();
    private readonly List<AnimatorTransition> mTransitions = new();
    private readonly List<string> mParamNames = new();
    private readonly List<float> mParamValues = new();
    private string? mDefaultState;

    [NonSerialized] private Dictionary<AnimatorState, ClipPlayer>? mPlayers;
    [NonSerialized] private AnimatorState? mCurrent;
    [NonSerialized] private ClipPlayer? mCurrentPlayer;
    [NonSerialized] private AnimatorState? mPrevious;
    [NonSerialized] private ClipPlayer? mPreviousPlayer;
    [NonSerialized] private float mFadeDuration;
    [NonSerialized] private float mFadeElapsed;
    [NonSerialized] private bool mResetOnEnable;
    [NonSerialized] private Action<AnimationEvent>? mRaise;

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Raised with the event's name when play passes a clip event (after its callback).</summary>
    public event Action<string>? OnAnimationEvent;

    public IReadOnlyList<AnimatorState> States => mStates;

    public IReadOnlyList<AnimatorTransition> Transitions => mTransitions;

    /// <summary>The state entered when the animator starts or is shown again; the first state added unless set.</summary>
    public string? DefaultState
    {
        get => mDefaultState ?? (mStates.Count > 0 ? mStates[0].Name : null);
        set => mDefaultState = value;
    }

    /// <summary>The state playing (during a crossfade, the one faded into).</summary>
    public string? CurrentStateName => mCurrent?.Name;

    public AnimatorState? CurrentState => mCurrent;

    /// <summary>During a crossfade, the state fading out.</summary>
    public string? PreviousStateName => mPrevious?.Name;

    public bool IsInTransition => mPrevious != null;

    /// <summary>Playing time of the current state over its clip length; 2.5 is half way through the third loop.</summary>
    public float NormalizedTime => mCurrentPlayer?.NormalizedTime ?? 0f;

    /// <summary>Seconds the current state has played (scaled by its speed).</summary>
    public float StateTime => mCurrentPlayer?.Time ?? 0f;

    // ---- definitions ----

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        if (FindState(name) != null)
        {
            throw new InvalidOperationException($"animator on '{Name}' already has a state '{name}'");
        }
        var s = new AnimatorState(name, clip) { Speed = speed };
        mStates.Add(s);
        return s;
    }

    public bool HasState(string name) => FindState(name) != null;

    public AnimatorState? GetState(string name) => FindState(name);

    /// <summary>A transition from <paramref name="from"/> (null: from any state) to <paramref name="to"/>.</summary>
    public AnimatorTransition AddTransition(string? from, string to, Func<Animator, bool>? condition = null,
        float duration = 0f)
    {
        var t = new AnimatorTransition(from, to) { Condition = condition, Duration = duration };
        mTransitions.Add(t);
        return t;
    }

    // ---- parameters ----

    public void SetFloat(string name, float value) => SetParam(name, value);

    public float GetFloat(string name) => GetParam(name);

    public void SetBool(string name, bool value) => SetParam(name, value ? 1f : 0f);

    public bool GetBool(string name) => GetParam(name) != 0f;

    public void SetInteger(string name, int value) => SetParam(name, value);

    public int GetInteger(string name) => (int)GetParam(name);

    /// <summary>Sets a trigger; the first transition that needs it uses it up.</summary>
    public void SetTrigger(string name) => SetParam(name, 1f);

    public void ResetTrigger(string name) => SetParam(name, 0f);

    public bool GetTrigger(string name) => GetParam(name) != 0f;

    public bool HasParameter(string name) => mParamNames.IndexOf(name) >= 0;

    // ---- playing ----

    /// <summary>
    /// Cuts to a state. With a normalised time it starts there; without one, a state already playing carries on
    /// (so calling this every frame does not freeze the state) and another state starts from its beginning.
    /// </summary>
    public void Play(string stateName, float normalizedTime = float.NegativeInfinity)
    {
        var state = FindState(stateName);
        if (state == null)
        {
            World.Log.Warning($"animator on '{Name}' has no state '{stateName}'");
            return;
        }
        mResetOnEnable = false;
        EndFade();
        if (state == mCurrent && float.IsNegativeInfinity(normalizedTime))
        {
            return;
        }
        Enter(state, normalizedTime);
    }

    /// <summary>Blends from the current pose into a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = float.NegativeInfinity)
    {
        var state = FindState(stateName);
        if (state == null)
        {
            World.Log.Warning($"animator on '{Name}' has no state '{stateName}'");
            return;
        }
        mResetOnEnable = false;
        if (state == mCurrent && mPrevious == null && float.IsNegativeInfinity(normalizedTime))
        {
            return;
        }
        if (!(duration > 0f) || mCurrent == null || state == mCurrent)
        {
            EndFade();
            Enter(state, normalizedTime);
            return;
        }
        mPrevious = mCurrent;
        mPreviousPlayer = mCurrentPlayer;
        mFadeDuration = duration;
        mFadeElapsed = 0f;
        Enter(state, normalizedTime);
    }

    public bool IsInState(string stateName) => mCurrent?.Name == stateName;

    // ---- life calls ----

    protected internal override void OnEnable()
    {
        if (mCurrent == null || mResetOnEnable)
        {
            mResetOnEnable = false;
            EndFade();
            var d = DefaultState;
            var state = d == null ? null : FindState(d);
            if (state != null)
            {
                Enter(state, 0f);
            }
        }
    }

    protected internal override void OnDisable() => mResetOnEnable = true;

    protected internal override void Update()
    {
        var t = World.Time;
        Advance((UpdateMode == AnimatorUpdateMode.UnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime) * Speed);
    }

    internal void Advance(float dt)
    {
        var state = mCurrent;
        var player = mCurrentPlayer;
        if (state == null || player == null)
        {
            return;
        }
        player.Advance(dt * SpeedOf(state), fireEvents: true);
        if (player != mCurrentPlayer)
        {
            // an event handler switched states; the new state poses from the next frame
            return;
        }
        if (mPrevious != null && mPreviousPlayer != null)
        {
            mPreviousPlayer.Advance(dt * SpeedOf(mPrevious), fireEvents: false);
            mFadeElapsed += dt;
            float w = mFadeDuration > 0f ? mFadeElapsed / mFadeDuration : 1f;
            if (w >= 1f)
            {
                EndFade();
                player.Apply(1f);
            }
            else
            {
                mPreviousPlayer.Apply(1f);
                player.Apply(w);
            }
        }
        else
        {
            player.Apply(1f);
        }
        if (mPrevious == null)
        {
            CheckTransitions(state, player);
        }
    }

    private void CheckTransitions(AnimatorState state, ClipPlayer player)
    {
        for (int i = 0; i < mTransitions.Count; i++)
        {
            var tr = mTransitions[i];
            if (tr.From == null ? tr.To == state.Name : tr.From != state.Name)
            {
                continue;
            }
            if (tr.ExitTime >= 0f && player.NormalizedTime < tr.ExitTime)
            {
                continue;
            }
            int trigger = -1;
            if (tr.Trigger != null)
            {
                trigger = mParamNames.IndexOf(tr.Trigger);
                if (trigger < 0 || mParamValues[trigger] == 0f)
                {
                    continue;
                }
            }
            if (tr.Condition != null && !tr.Condition(this))
            {
                continue;
            }
            if (trigger >= 0)
            {
                mParamValues[trigger] = 0f;
            }
            CrossFade(tr.To, tr.Duration, 0f);
            return;
        }
        if (state.NextState != null && player.NormalizedTime >= 1f)
        {
            CrossFade(state.NextState, state.NextStateFade, 0f);
        }
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        var player = PlayerFor(state);
        float n = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        player.Restart(n * state.Clip.Length);
        mCurrent = state;
        mCurrentPlayer = player;
    }

    private void EndFade()
    {
        mPrevious = null;
        mPreviousPlayer = null;
        mFadeElapsed = 0f;
        mFadeDuration = 0f;
    }

    private ClipPlayer PlayerFor(AnimatorState state)
    {
        mPlayers ??= new Dictionary<AnimatorState, ClipPlayer>();
        if (!mPlayers.TryGetValue(state, out var p) || p.Clip != state.Clip)
        {
            mRaise ??= RaiseEvent;
            p = new ClipPlayer(state.Clip, Transform, mRaise);
            mPlayers[state] = p;
        }
        return p;
    }

    private void RaiseEvent(AnimationEvent e)
    {
        e.Callback?.Invoke();
        OnAnimationEvent?.Invoke(e.Name);
    }

    private float SpeedOf(AnimatorState state) =>
        state.SpeedParameter == null ? state.Speed : state.Speed * GetParam(state.SpeedParameter);

    private AnimatorState? FindState(string name)
    {
        for (int i = 0; i < mStates.Count; i++)
        {
            if (mStates[i].Name == name)
            {
                return mStates[i];
            }
        }
        return null;
    }

    private void SetParam(string name, float value)
    {
        int i = mParamNames.IndexOf(name);
        if (i < 0)
        {
            mParamNames.Add(name);
            mParamValues.Add(value);
            return;
        }
        mParamValues[i] = value;
    }

    private float GetParam(string name)
    {
        int i = mParamNames.IndexOf(name);
        return i < 0 ? 0f : mParamValues[i];
    }
}
