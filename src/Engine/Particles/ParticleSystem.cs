/*
 * Runs a particle effect from birth to stop action. Update scales the frame time and hands it to
 * Advance, which moves the existing particles, emits new ones, compacts the buffer, tests
 * triggers, raises collision events and finally checks whether the system has finished. Live
 * particles occupy the first mCount slots of mParticles, and a particle dies by its
 * RemainingLifetime reaching zero, its slot being reclaimed later by Compact. EnsureBuffers and
 * PrepareFrame must run before particles move, since they size the arrays and set the matrices,
 * gravity and collider volumes that Collide and UpdateParticle read.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Engine.Particles;

/// <summary>
/// Emits, moves and retires particles on game time from its own per-frame call. Particles live in a buffer
/// allocated when the system first plays (sized by <see cref="ParticleMainModule.MaxParticles"/>), so a running
/// system allocates nothing per frame. The renderer reads them with <see cref="GetParticles"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Standard gravity the modifier scales.</summary>
    public static readonly Vector3 GRAVITY = new(0f, -9.81f, 0f);

    /// <summary>
    /// Only slots 0 to mCount - 1 are live; later slots may hold stale data, which EmitOne
    /// overwrites whole.
    /// </summary>
    [NonSerialized] private Particle[] mParticles = [];
    [NonSerialized] private int mCount;
    [NonSerialized] private ParticleRandom mRandom = new(1);
    /// <summary>
    /// Stays set after emission ends while the last particles die, whereas mEmitting drops as soon
    /// as no more are to be born.
    /// </summary>
    [NonSerialized] private bool mPlaying;
    [NonSerialized] private bool mEmitting;
    [NonSerialized] private bool mPaused;
    /// <summary>
    /// Remembers that a playing system was stopped, so CheckFinished still reports the end after
    /// Stop has cleared mPlaying.
    /// </summary>
    [NonSerialized] private bool mStopActionPending;
    [NonSerialized] private float mTime;
    [NonSerialized] private float mDelayLeft;
    /// <summary>
    /// Fraction of a particle owed by the rate, carried from one frame to the next.
    /// </summary>
    [NonSerialized] private float mRateCarry;
    /// <summary>
    /// How often each burst has come due in the current cycle, indexed like Emission.Bursts.
    /// </summary>
    [NonSerialized] private int[] mBurstFired = [];
    /// <summary>
    /// The three trigger buffers hold indices into mParticles and are refilled for each trigger
    /// slot, so the spans given to handlers are good only during the call.
    /// </summary>
    [NonSerialized] private int[] mEnterBuffer = [];
    [NonSerialized] private int[] mInsideBuffer = [];
    [NonSerialized] private int[] mExitBuffer = [];
    [NonSerialized] private ParticleCollisionEvent[] mCollisionEvents = [];
    /// <summary>
    /// Target number of each event in mCollisionEvents. Planes are numbered first and colliders
    /// after them: with 2 planes, collider 1 is target 3.
    /// </summary>
    [NonSerialized] private int[] mCollisionTargets = [];
    [NonSerialized] private int mCollisionCount;
    [NonSerialized] private bool[] mTargetHit = [];
    /// <summary>
    /// World volumes by target number; the entries below the plane count are left unfilled, as
    /// planes are tested directly.
    /// </summary>
    [NonSerialized] private ParticleVolume[] mVolumes = [];
    /// <summary>
    /// Simulation space to world and back, refreshed by PrepareFrame; both are identity in world
    /// space.
    /// </summary>
    [NonSerialized] private Matrix4x4 mToWorld = Matrix4x4.Identity;
    [NonSerialized] private Matrix4x4 mFromWorld = Matrix4x4.Identity;
    [NonSerialized] private Vector3 mGravity;
    [NonSerialized] private bool mRegistered;
    /// <summary>
    /// This system's place in the registry's Enabled list, or -1 when it is not listed; it lets
    /// OnDisable remove it without a search.
    /// </summary>
    [NonSerialized] private int mEnabledIndex = -1;

    public ParticleMainModule Main { get; } = new();

    public ParticleEmissionModule Emission { get; } = new();

    public ParticleShapeModule Shape { get; } = new();

    public ParticleCollisionModule Collision { get; } = new();

    public ParticleTriggerModule Trigger { get; } = new();

    /// <summary>How the desktop draws the particles.</summary>
    public ParticleRenderMode RenderMode { get; set; }

    /// <summary>Once per frame for each object the particles hit (with a named owner); details from <see cref="GetCollisionEvents"/>.</summary>
    public event Action<GameObject>? OnParticleCollision;

    /// <summary>Particles that entered a trigger volume this frame.</summary>
    public event ParticleTriggerHandler? OnParticleTriggerEnter;

    /// <summary>Particles inside a trigger volume this frame (entered ones included).</summary>
    public event ParticleTriggerHandler? OnParticleTriggerInside;

    /// <summary>Particles that left a trigger volume this frame.</summary>
    public event ParticleTriggerHandler? OnParticleTriggerExit;

    /// <summary>The system stopped and its last particle died (before the stop action runs).</summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>Playing: emitting, waiting for its start delay, or letting the last particles of a finished cycle die.</summary>
    public bool IsPlaying => mPlaying && !mPaused;

    public bool IsEmitting => mEmitting && !mPaused;

    public bool IsPaused => mPaused;

    /// <summary>
    /// Stricter than not playing: particles added by Emit to an idle system keep this false until
    /// they are gone.
    /// </summary>
    public bool IsStopped => !mPlaying && mCount == 0;

    public int ParticleCount => mCount;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => mTime;

    /// <summary>Maps simulation-space positions from <see cref="GetParticles"/> to world space.</summary>
    public Matrix4x4 SimulationToWorld =>
        Main.SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Number of collision reports gathered in the last frame.</summary>
    public int CollisionEventCount => mCollisionCount;

    /// <summary>Particle systems on live objects of this world that have woken, for leak checks.</summary>
    public static int LiveCount(World world) => ParticleSystemRegistry.Of(world).LiveCount;

    /// <summary>The enabled systems of a world, in no particular order, for the renderer.</summary>
    public static IReadOnlyList<ParticleSystem> AllEnabled(World world) => ParticleSystemRegistry.Of(world).Enabled;

    /// <summary>Emitting or still holding particles (a destroyed system is never alive).</summary>
    public new bool IsAlive() => base.IsAlive && (mEmitting || mCount > 0);

    // ---- control ----

    /// <summary>Starts (or resumes) playing from the beginning of a cycle.</summary>
    public void Play()
    {
        if (mPaused)
        {
            mPaused = false;
            // A paused run just carries on with its time, seed and carry intact. When only loose
            // particles were paused, control falls through and a new run starts.
            if (mPlaying)
            {
                return;
            }
        }
        // Already emitting, so nothing changes. A system that is only letting its last particles
        // die passes this test and begins a new cycle, keeping those particles.
        if (mPlaying && mEmitting)
        {
            return;
        }
        EnsureBuffers();
        if (Main.UseAutoRandomSeed)
        {
            mRandom = new ParticleRandom(ParticleSystemRegistry.Of(World).NextSeed());
        }
        else
        {
            // Seeding comes before the start delay is sampled, because a random delay is drawn
            // from this generator too; with a fixed seed the delay then repeats along with the
            // particles.
            mRandom = new ParticleRandom(Main.RandomSeed);
        }
        mPlaying = true;
        mEmitting = true;
        mStopActionPending = false;
        mTime = 0f;
        mRateCarry = 0f;
        Array.Clear(mBurstFired);
        mDelayLeft = MathF.Max(0f, Main.StartDelay.Sample(ref mRandom));
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        // Read before the flags change, so that stopping an idle system does not lead to a Stopped
        // event.
        bool wasPlaying = mPlaying;
        mEmitting = false;
        // Unpausing lets the particles that remain age and die; while paused, Advance would return
        // before moving them.
        mPaused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            mCount = 0;
        }
        // The stop action runs once the last particle has died, on a later frame.
        mStopActionPending |= wasPlaying;
        // With particles left, mPlaying stays set until CheckFinished sees the last one go.
        if (mCount == 0)
        {
            mPlaying = false;
        }
    }

    /// <summary>Freezes emission and motion; <see cref="Play"/> resumes.</summary>
    public void Pause()
    {
        // An idle, empty system has nothing to freeze and stays unpaused.
        if (mPlaying || mCount > 0)
        {
            mPaused = true;
        }
    }

    /// <summary>Removes every particle; emission goes on if playing.</summary>
    public void Clear() => mCount = 0;

    /// <summary>Emits particles now, whether or not the system plays.</summary>
    public void Emit(int count)
    {
        // Sizes the buffer for a system that has never played; without it the capacity would be
        // zero. The new particles start at age zero, and later Advance calls move them even when
        // the system is not playing.
        EnsureBuffers();
        PrepareFrame();
        for (int i = 0; i < count; i++)
        {
            if (!EmitOne(0f))
            {
                // The buffer is full, so the remaining attempts would fail as well.
                break;
            }
        }
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/> and returns how many it copied.</summary>
    public int GetParticles(Particle[] buffer) => GetParticles(buffer.AsSpan());

    public int GetParticles(Span<Particle> buffer)
    {
        // A short buffer gets the first particles only: with 5 live and room for 3, slots 0 to 2
        // are copied and 3 is returned.
        int n = Math.Min(buffer.Length, mCount);
        mParticles.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>The live particles without a copy; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => mParticles.AsSpan(0, mCount);

    /// <summary>Replaces the live particles (a particle with no remaining lifetime dies on the next frame).</summary>
    public void SetParticles(ReadOnlySpan<Particle> particles)
    {
        // Brings the capacity up to date with MaxParticles before the input is cut to fit it.
        EnsureBuffers();
        int n = Math.Min(particles.Length, mParticles.Length);
        particles[..n].CopyTo(mParticles);
        mCount = n;
    }

    /// <summary>Ends a particle's life; it is gone from the readout on the next frame.</summary>
    public void Kill(int index)
    {
        if (index >= 0 && index < mCount)
        {
            // Marking instead of removing keeps the other indices valid, so a caller can kill
            // several particles while looping over them. Compact takes the slot back.
            mParticles[index].RemainingLifetime = 0f;
        }
    }

    /// <summary>World position of a particle read from this system.</summary>
    public Vector3 GetWorldPosition(in Particle particle) =>
        Main.SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(particle.Position) : particle.Position;

    /// <summary>Copies last frame's hits on <paramref name="other"/> into <paramref name="into"/> (cleared first).</summary>
    public int GetCollisionEvents(GameObject? other, List<ParticleCollisionEvent> into)
    {
        into.Clear();
        for (int i = 0; i < mCollisionCount; i++)
        {
            // Matches by reference, so passing null selects the hits on planes that have no owner.
            if (ReferenceEquals(mCollisionEvents[i].Other, other))
            {
                into.Add(mCollisionEvents[i]);
            }
        }
        return into.Count;
    }

    /// <summary>Copies last frame's hits on anything.</summary>
    public int GetCollisionEvents(Span<ParticleCollisionEvent> into)
    {
        int n = Math.Min(into.Length, mCollisionCount);
        mCollisionEvents.AsSpan(0, n).CopyTo(into);
        return n;
    }

    // ---- life calls ----

    protected internal override void Awake()
    {
        // Paired with OnDestroy: the flag ensures the live count is lowered only if it was raised
        // here, and only once.
        mRegistered = true;
        ParticleSystemRegistry.Of(World).LiveCount++;
    }

    protected internal override void OnEnable()
    {
        var enabled = ParticleSystemRegistry.Of(World).Enabled;
        // A non-negative index means the system is already listed, and a second entry would make
        // the renderer see it twice.
        if (mEnabledIndex < 0)
        {
            mEnabledIndex = enabled.Count;
            enabled.Add(this);
        }
        if (Main.PlayOnAwake && !mPlaying)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        var enabled = ParticleSystemRegistry.Of(World).Enabled;
        int at = mEnabledIndex;
        if (at >= 0 && at < enabled.Count && ReferenceEquals(enabled[at], this))
        {
            int last = enabled.Count - 1;
            // The last system moves into the vacated place, so removal costs the same however long
            // the list is, at the price of list order. The moved system must learn its new index
            // or its own removal would miss.
            enabled[at] = enabled[last];
            enabled[at].mEnabledIndex = at;
            enabled.RemoveAt(last);
        }
        // Must follow the swap: when this system is itself the last entry, the swap writes its old
        // index back.
        mEnabledIndex = -1;
        // A hidden system drops its particles; playing on awake starts afresh when it shows again.
        mPlaying = false;
        mEmitting = false;
        mPaused = false;
        mStopActionPending = false;
        mCount = 0;
        mCollisionCount = 0;
    }

    protected internal override void OnDestroy()
    {
        if (mRegistered)
        {
            mRegistered = false;
            ParticleSystemRegistry.Of(World).LiveCount--;
        }
    }

    protected internal override void Update()
    {
        var t = World.Time;
        // SimulationSpeed scales whichever clock is chosen: a 0.02 s frame at speed 2 advances the
        // particles by 0.04 s.
        float dt = (Main.UseUnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime) * Main.SimulationSpeed;
        Advance(dt);
    }

    // ---- simulation ----

    internal void Advance(float dt)
    {
        // Returns before the finish check too, so a paused system cannot report that it has
        // stopped.
        if (mPaused)
        {
            return;
        }
        // The negated test also catches NaN. With no time to simulate, a system stopped and
        // already empty can still finish here.
        if (!(dt > 0f))
        {
            CheckFinished();
            return;
        }
        EnsureBuffers();
        PrepareFrame();
        mCollisionCount = 0;
        // Existing particles move before emission, because EmitOne gives each newborn its own
        // share of the frame and a later pass would move it twice.
        for (int i = 0; i < mCount; i++)
        {
            UpdateParticle(ref mParticles[i], dt);
        }
        if (mEmitting)
        {
            RunEmission(dt);
        }
        // Runs after emission because a newborn can use up its life within the frame, and before
        // the triggers so that the indices handed to handlers refer to the final slots.
        Compact();
        if (Trigger.Enabled && mCount > 0)
        {
            RunTriggers();
        }
        if (mCollisionCount > 0)
        {
            RaiseCollisions();
        }
        CheckFinished();
    }

    private void EnsureBuffers()
    {
        int max = Main.MaxParticles;
        // Reallocates only when MaxParticles has changed. Shrinking keeps the leading particles:
        // 80 live with a new limit of 50 leaves the first 50.
        if (mParticles.Length != max)
        {
            var old = mParticles;
            mParticles = new Particle[max];
            mCount = Math.Min(mCount, max);
            old.AsSpan(0, mCount).CopyTo(mParticles);
            mEnterBuffer = new int[max];
            mInsideBuffer = new int[max];
            mExitBuffer = new int[max];
            mCollisionEvents = new ParticleCollisionEvent[max];
            mCollisionTargets = new int[max];
            // The recorded hits went with the old arrays, so their count must go too.
            mCollisionCount = 0;
        }
        // EmitBursts needs one counter per burst; a new array starts them at zero.
        if (mBurstFired.Length != Emission.Bursts.Count)
        {
            mBurstFired = new int[Emission.Bursts.Count];
        }
        int targets = Collision.TargetCount;
        if (mTargetHit.Length < targets)
        {
            mTargetHit = new bool[targets];
            mVolumes = new ParticleVolume[targets];
        }
    }

    private void PrepareFrame()
    {
        bool local = Main.SimulationSpace == ParticleSimulationSpace.Local;
        mToWorld = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        // Invert fails on a matrix that cannot be undone, such as one with a zero scale, and its
        // output is then unusable, so identity takes its place.
        if (!local || !Matrix4x4.Invert(mToWorld, out mFromWorld))
        {
            mFromWorld = Matrix4x4.Identity;
        }
        var g = GRAVITY * Main.GravityModifier;
        // Velocities are kept in simulation space, so for a local system gravity is turned by the
        // inverse rotation; it then still points down in the world when the object is tilted.
        mGravity = local ? Vector3.Transform(g, Quaternion.Inverse(Transform.Rotation)) : g;
        if (Collision.Enabled)
        {
            var planes = Collision.Planes;
            var colliders = Collision.Colliders;
            // Checked here as well as in EnsureBuffers, since the loop below writes one volume for
            // each collider after the plane entries.
            if (mVolumes.Length < planes.Count + colliders.Count)
            {
                mTargetHit = new bool[planes.Count + colliders.Count];
                mVolumes = new ParticleVolume[planes.Count + colliders.Count];
            }
            for (int i = 0; i < colliders.Count; i++)
            {
                // Taken once per frame and reused for every particle, so Collide does not rebuild
                // the bounds each time.
                mVolumes[planes.Count + i] = colliders[i].GetWorldVolume();
            }
        }
    }

    private void RunEmission(float dt)
    {
        float remaining = dt;
        float done = 0f;
        // The delay uses up frame time first. With 0.03 s of delay left in a 0.05 s frame, the
        // remaining 0.02 s goes to emission and done starts at 0.03.
        if (mDelayLeft > 0f)
        {
            float d = MathF.Min(mDelayLeft, remaining);
            mDelayLeft -= d;
            remaining -= d;
            done += d;
            if (mDelayLeft > 0f)
            {
                return;
            }
        }
        float duration = Main.Duration;
        // A long hitch replays at most a few cycles rather than spinning.
        for (int guard = 0; remaining > 0f && mEmitting && guard < 8; guard++)
        {
            // Slices end at the cycle boundary. With a duration of 1, mTime at 0.95 and 0.1 s to
            // run, a looping system handles 0.95 to 1 and then 0 to 0.05.
            float step = MathF.Min(remaining, duration - mTime);
            float t0 = mTime, t1 = mTime + step;
            if (Emission.Enabled)
            {
                // dt - done is the frame time left when this slice starts; from it each newborn's
                // head start is worked out.
                EmitRate(step, dt - done);
                EmitBursts(t0, t1, dt - done, duration);
            }
            mTime = t1;
            remaining -= step;
            done += step;
            // The small tolerance absorbs rounding in the summed time, which could otherwise leave
            // a sliver of a cycle to run.
            if (mTime >= duration - 1e-5f)
            {
                if (Main.Looping)
                {
                    mTime = 0f;
                    // Bursts count per cycle, so they must be reset for the next one to fire them
                    // again.
                    Array.Clear(mBurstFired);
                }
                else
                {
                    mTime = duration;
                    // Ends the loop as well; mPlaying is left for CheckFinished to clear once the
                    // particles have died.
                    mEmitting = false;
                }
            }
        }
    }

    // frameLeft: the part of the frame from the start of this cycle slice to its end.
    private void EmitRate(float step, float frameLeft)
    {
        float rate = Emission.RateOverTime;
        // Written as a negation so that a NaN rate is refused along with zero and negative ones.
        if (!(rate > 0f))
        {
            return;
        }
        // Whole particles are emitted and the fraction is kept. At 10 per second and 0.016 s steps
        // the carry grows by 0.16; on the seventh step it reaches 1.12, one particle is born and
        // 0.12 remains.
        mRateCarry += rate * step;
        int n = (int)mRateCarry;
        mRateCarry -= n;
        for (int k = 0; k < n; k++)
        {
            // spread over the slice so a stream does not clump at frame boundaries
            float at = step * (k + 1) / n;
            // The argument is the time from birth to the end of the frame: two particles in a 0.1
            // s slice that fills the frame get 0.05 and 0.
            if (!EmitOne(frameLeft - at))
            {
                // A full buffer drops what is owed, so no backlog pours out when room appears.
                mRateCarry = 0f;
                return;
            }
        }
    }

    private void EmitBursts(float t0, float t1, float frameLeft, float duration)
    {
        var bursts = Emission.Bursts;
        for (int i = 0; i < bursts.Count && i < mBurstFired.Length; i++)
        {
            var b = bursts[i];
            // The floor keeps the firing times moving forward, which is what ends the loop below
            // for a burst that repeats without limit.
            float interval = MathF.Max(b.Interval, 0.01f);
            while (b.Cycles <= 0 || mBurstFired[i] < b.Cycles)
            {
                float at = b.Time + mBurstFired[i] * interval;
                // Not due yet in this slice, or past the cycle. With Time 0, Interval 0.5, Cycles
                // 0 and a duration of 2, the burst fires at 0, 0.5, 1 and 1.5; the one at 2 is
                // refused.
                if (at > t1 || at >= duration)
                {
                    break;
                }
                // Counted before the probability roll, so a failed roll uses up its turn;
                // otherwise the loop would roll again for the same moment.
                mBurstFired[i]++;
                // A certain burst takes no random number, so the later draws are those of a burst
                // without a roll.
                if (b.Probability < 1f && mRandom.Value() >= b.Probability)
                {
                    continue;
                }
                int count = mRandom.Range(b.MinCount, Math.Max(b.MinCount, b.MaxCount));
                // Time lived since the burst fired. For a slice starting at 1.0 with 0.05 s of
                // frame left, a burst at 1.02 gives 0.03; one due before the slice counts from its
                // start.
                float late = frameLeft - (MathF.Max(at, t0) - t0);
                for (int k = 0; k < count; k++)
                {
                    if (!EmitOne(MathF.Max(0f, late)))
                    {
                        break;
                    }
                }
            }
        }
    }

    /// <summary>Adds one particle and moves it on by the part of the frame it has already lived.</summary>
    private bool EmitOne(float advance)
    {
        // Reports a full buffer before any random number is drawn.
        if (mCount >= mParticles.Length)
        {
            return false;
        }
        var main = Main;
        // The order of the draws from here to RandomSeed decides what a given seed produces;
        // moving one changes every particle after it.
        SampleShape(out var pos, out var dir);
        if (main.SimulationSpace == ParticleSimulationSpace.World)
        {
            // A world-space particle is placed by the transform as it is now and does not follow
            // it afterwards; a local one keeps its shape coordinates.
            pos = Vector3.Transform(pos, Transform.LocalToWorldMatrix);
            dir = Transform.TransformDirection(dir);
        }
        ref var p = ref mParticles[mCount];
        // Keeps the lifetime above zero, so a particle is live at birth even when StartLifetime is
        // 0.
        float life = MathF.Max(1e-4f, main.StartLifetime.Sample(ref mRandom));
        float size = main.StartSize.Sample(ref mRandom);
        var color = main.StartColor.Sample(ref mRandom);
        p = new Particle
        {
            Position = pos,
            Velocity = dir * main.StartSpeed.Sample(ref mRandom),
            Rotation = main.StartRotation.Sample(ref mRandom),
            AngularVelocity = main.StartAngularVelocity.Sample(ref mRandom),
            StartSize = size,
            Size = size,
            StartColor = color,
            Color = color,
            StartLifetime = life,
            RemainingLifetime = life,
            RandomSeed = mRandom.NextUInt(),
        };
        mCount++;
        if (advance > 0f)
        {
            UpdateParticle(ref p, advance);
        }
        else
        {
            // A particle with no head start skips UpdateParticle, so its curves are applied here
            // to give the right size and colour at age 0.
            ApplyLifetimeCurves(ref p);
        }
        return true;
    }

    /// <summary>
    /// Gives a birth point and a direction in the system's local space. The direction has unit
    /// length, so StartSpeed is the actual speed before any transform.
    /// </summary>
    private void SampleShape(out Vector3 pos, out Vector3 dir)
    {
        var shape = Shape;
        if (!shape.Enabled)
        {
            pos = Vector3.Zero;
            dir = Vector3.UnitZ;
            return;
        }
        float r = shape.Radius;
        switch (shape.ShapeType)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                var d = mRandom.OnUnitSphere();
                if (shape.ShapeType == ParticleShapeType.Hemisphere && d.Z < 0f)
                {
                    // Mirroring the back half onto the front keeps the spread even without drawing
                    // again.
                    d.Z = -d.Z;
                }
                // The cube root evens out density over the volume: a draw of 0.125 gives half the
                // radius, and the inner half of a ball holds one eighth of its volume.
                float dist = shape.EmitFromShell ? r : r * MathF.Cbrt(mRandom.Value());
                pos = d * dist;
                dir = d;
                break;
            }
            case ParticleShapeType.Box:
            {
                var s = shape.Scale;
                pos = new Vector3(mRandom.Range(-0.5f, 0.5f) * s.X, mRandom.Range(-0.5f, 0.5f) * s.Y,
                    mRandom.Range(-0.5f, 0.5f) * s.Z);
                dir = Vector3.UnitZ;
                break;
            }
            case ParticleShapeType.Circle:
            {
                float a = mRandom.Value() * MathF.Tau;
                // The square root does the same for area: a draw of 0.25 gives half the radius,
                // within which a quarter of the disc lies.
                float k = shape.EmitFromShell ? 1f : MathF.Sqrt(mRandom.Value());
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = d * (r * k);
                dir = d;
                break;
            }
            default:
            {
                // Cone: born on the base disc, tilted outwards by the angle in proportion to the distance from
                // the axis, so the stream widens like a cone whose tip sits behind the disc.
                float a = mRandom.Value() * MathF.Tau;
                float k = shape.EmitFromShell ? 1f : MathF.Sqrt(mRandom.Value());
                var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // With no radius, all particles start on the axis, so the distance cannot set the
                // tilt visibly and a separate draw spreads them. Otherwise a birth halfway out
                // with Angle 25 tilts by 12.5 degrees.
                float spread = r > 0f ? k : mRandom.Value();
                float angle = Math.Clamp(shape.Angle, 0f, 90f) * MathUtil.Deg2Rad * spread;
                pos = new Vector3(radial * (r * k), 0f);
                dir = new Vector3(radial * MathF.Sin(angle), MathF.Cos(angle));
                break;
            }
        }
        if (shape.RandomizeDirection > 0f)
        {
            var rnd = mRandom.OnUnitSphere();
            var mixed = Vector3.Lerp(dir, rnd, Math.Clamp(shape.RandomizeDirection, 0f, 1f));
            // Mixing two nearly opposite directions can give almost zero, which cannot be
            // normalised; the shape's own direction is kept then.
            dir = mixed.LengthSquared() > 1e-8f ? Vector3.Normalize(mixed) : dir;
        }
        if (shape.Rotation != Vector3.Zero)
        {
            var q = MathUtil.Euler(shape.Rotation);
            pos = Vector3.Transform(pos, q);
            dir = Vector3.Transform(dir, q);
        }
        // Added after the turn, so Rotation spins the shape about its own origin and does not
        // swing the offset.
        pos += shape.Position;
    }

    private void UpdateParticle(ref Particle p, float dt)
    {
        p.RemainingLifetime -= dt;
        // A dead particle is neither moved nor tested for hits; it waits in its slot for Compact.
        if (p.RemainingLifetime <= 0f)
        {
            return;
        }
        // Velocity is updated first and the new value moves the particle. From rest, under -9.81
        // and a 0.1 s step, it reaches -0.981 and drops 0.0981 in the same step.
        var v = p.Velocity + mGravity * dt;
        if (Main.Drag > 0f)
        {
            // The floor at zero makes a large step stop the particle instead of reversing it. Drag
            // 2 over 0.1 s keeps 0.8 of the speed.
            v *= MathF.Max(0f, 1f - Main.Drag * dt);
        }
        // Stored before Collide, which reads this velocity and replaces it on a hit.
        p.Velocity = v;
        var next = p.Position + v * dt;
        if (Collision.Enabled)
        {
            next = Collide(ref p, next);
        }
        p.Position = next;
        p.Rotation += p.AngularVelocity * dt;
        ApplyLifetimeCurves(ref p);
    }

    private void ApplyLifetimeCurves(ref Particle p)
    {
        var main = Main;
        if (main.SizeOverLifetime == null && main.ColorOverLifetime == null)
        {
            return;
        }
        float age = p.NormalizedAge;
        if (main.SizeOverLifetime != null)
        {
            // Scaled from the start size, not the current one, so the curve does not compound from
            // frame to frame.
            p.Size = p.StartSize * main.SizeOverLifetime.Evaluate(age);
        }
        if (main.ColorOverLifetime != null)
        {
            p.Color = p.StartColor * main.ColorOverLifetime.Evaluate(age);
        }
    }

    /// <summary>
    /// Tests the path from the current position to next in world space and returns where the
    /// particle ends up, in simulation space. The nearest hit wins; the rest of the move after it
    /// is not travelled.
    /// </summary>
    private Vector3 Collide(ref Particle p, Vector3 next)
    {
        var from = Vector3.Transform(p.Position, mToWorld);
        var to = Vector3.Transform(next, mToWorld);
        var col = Collision;
        var planes = col.Planes;
        var colliders = col.Colliders;
        float best = float.MaxValue;
        int target = -1;
        Vector3 point = default, normal = default;
        for (int i = 0; i < planes.Count; i++)
        {
            var pl = planes[i];
            float len = pl.Normal.Length();
            // A plane without a usable normal is skipped; others are normalised here, so callers
            // may pass any length.
            if (!(len > 0f))
            {
                continue;
            }
            var n = pl.Normal / len;
            float d0 = Vector3.Dot(from - pl.Point, n);
            float d1 = Vector3.Dot(to - pl.Point, n);
            // Only a crossing from the front side counts. Starting 0.3 above and ending 0.1 below
            // gives t = 0.3 / 0.4 = 0.75, three quarters along the move.
            if (d0 >= 0f && d1 < 0f)
            {
                float t = d0 / (d0 - d1);
                if (t < best)
                {
                    best = t;
                    target = i;
                    point = from + (to - from) * t;
                    normal = n;
                }
            }
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].IsActive)
            {
                continue;
            }
            // The strict comparison leaves a tie with the earlier target, so planes win over
            // colliders.
            if (mVolumes[planes.Count + i].Intersect(from, to, out float t, out var hit, out var n) && t < best)
            {
                best = t;
                target = planes.Count + i;
                point = hit;
                normal = n;
            }
        }
        if (target < 0)
        {
            return next;
        }
        var worldVel = Vector3.TransformNormal(p.Velocity, mToWorld);
        float vn = Vector3.Dot(worldVel, normal);
        var reflected = worldVel;
        // Only motion into the surface is reflected. With velocity (2, -4, 0), an upward normal
        // and Bounce 0.5, vn is -4 and the result is (2, 2, 0).
        if (vn < 0f)
        {
            reflected = worldVel - (1f + col.Bounce) * vn * normal;
        }
        reflected *= 1f - Math.Clamp(col.Dampen, 0f, 1f);
        p.Velocity = Vector3.TransformNormal(reflected, mFromWorld);
        // Loss is a share of the starting life, not of what is left: 0.5 on a 2 s particle takes 1
        // s per hit. A particle brought to zero is still reported below.
        p.RemainingLifetime -= p.StartLifetime * col.LifetimeLoss;
        // Compares the world speed after bounce and damping, so the object's scale does not alter
        // the threshold.
        if (col.MinKillSpeed > 0f && reflected.Length() < col.MinKillSpeed)
        {
            p.RemainingLifetime = 0f;
        }
        // Hits beyond the event buffer still bounce; they are just not reported.
        if (col.SendCollisionMessages && mCollisionCount < mCollisionEvents.Length)
        {
            var other = target < planes.Count ? planes[target].Owner : colliders[target - planes.Count].GameObject;
            var pc = target < planes.Count ? null : colliders[target - planes.Count];
            // The velocity reported is the one before the bounce, from which a handler can judge
            // the impact.
            mCollisionEvents[mCollisionCount] = new ParticleCollisionEvent(other, pc, point, normal, worldVel);
            mCollisionTargets[mCollisionCount] = target;
            mCollisionCount++;
        }
        // rest just off the surface so the next frame starts outside
        return Vector3.Transform(point + normal * 1e-4f, mFromWorld);
    }

    private void Compact()
    {
        int j = 0;
        var ps = mParticles;
        // Slides survivors down over the dead and keeps their order: remaining lives 1, 0, 2
        // become 1, 2 with a count of 2. The write index never passes the read index, so no unread
        // particle is overwritten.
        for (int i = 0; i < mCount; i++)
        {
            if (ps[i].RemainingLifetime > 0f)
            {
                if (i != j)
                {
                    ps[j] = ps[i];
                }
                j++;
            }
        }
        mCount = j;
    }

    private void RunTriggers()
    {
        var trigger = Trigger;
        int slots = Math.Min(trigger.ColliderCount, ParticleTriggerModule.MAX_COLLIDERS);
        bool killed = false;
        bool wantInside = OnParticleTriggerInside != null;
        for (int s = 0; s < slots; s++)
        {
            var c = trigger.GetCollider(s);
            // An empty or inactive slot raises nothing and leaves the particles' bits as they
            // were.
            if (c == null || !c.IsActive)
            {
                continue;
            }
            var volume = c.GetWorldVolume();
            // Each slot owns one bit of the particle's mask, slot 3 being the value 8; comparing
            // it with the present test tells entering from staying and leaving.
            uint bit = 1u << s;
            int nEnter = 0, nInside = 0, nExit = 0;
            for (int i = 0; i < mCount; i++)
            {
                ref var p = ref mParticles[i];
                // Skips particles killed by an earlier slot or its handlers, whose slots have not
                // been reclaimed yet.
                if (p.RemainingLifetime <= 0f)
                {
                    continue;
                }
                bool inside = volume.Contains(Vector3.Transform(p.Position, mToWorld));
                bool was = (p.mTriggerMask & bit) != 0;
                if (inside)
                {
                    if (!was)
                    {
                        p.mTriggerMask |= bit;
                        mEnterBuffer[nEnter++] = i;
                    }
                    // Filled only when somebody listens, since this list can hold every live
                    // particle.
                    if (wantInside)
                    {
                        mInsideBuffer[nInside++] = i;
                    }
                }
                else if (was)
                {
                    p.mTriggerMask &= ~bit;
                    mExitBuffer[nExit++] = i;
                }
            }
            if (nEnter > 0)
            {
                OnParticleTriggerEnter?.Invoke(this, c, mEnterBuffer.AsSpan(0, nEnter));
                if (trigger.KillOnEnter)
                {
                    for (int k = 0; k < nEnter; k++)
                    {
                        // Done after the enter handler, which therefore still sees the particles
                        // alive.
                        Kill(mEnterBuffer[k]);
                    }
                    killed = true;
                }
            }
            if (nInside > 0)
            {
                OnParticleTriggerInside?.Invoke(this, c, mInsideBuffer.AsSpan(0, nInside));
            }
            if (nExit > 0)
            {
                OnParticleTriggerExit?.Invoke(this, c, mExitBuffer.AsSpan(0, nExit));
            }
        }
        if (killed)
        {
            // Left until all slots are done, because compacting earlier would shift particles
            // under the indices being collected.
            Compact();
        }
    }

    private void RaiseCollisions()
    {
        int targets = Collision.TargetCount;
        // A trigger handler may have added targets since the buffers were sized; the round is
        // skipped if the marks no longer fit.
        if (mTargetHit.Length < targets)
        {
            return;
        }
        Array.Clear(mTargetHit, 0, targets);
        for (int i = 0; i < mCollisionCount; i++)
        {
            int t = mCollisionTargets[i];
            if (t < targets)
            {
                // Many particles on one target collapse into a single mark, which is what limits
                // the event to once a frame.
                mTargetHit[t] = true;
            }
        }
        if (OnParticleCollision == null)
        {
            return;
        }
        var planes = Collision.Planes;
        var colliders = Collision.Colliders;
        for (int t = 0; t < targets; t++)
        {
            if (!mTargetHit[t])
            {
                continue;
            }
            var other = OwnerOf(t, planes, colliders);
            // An ownerless plane has no object to name; its hits can still be read through
            // GetCollisionEvents.
            if (other == null)
            {
                continue;
            }
            bool seen = false;
            for (int u = 0; u < t && !seen; u++)
            {
                // Several hit targets may share an owner, so an object is announced only at its
                // first one: two planes owned by the same table raise one event.
                seen = mTargetHit[u] && ReferenceEquals(OwnerOf(u, planes, colliders), other);
            }
            if (!seen)
            {
                // The null test is repeated because a handler may unsubscribe during the loop.
                OnParticleCollision?.Invoke(other);
            }
        }
    }

    private static GameObject? OwnerOf(int target, List<ParticlePlane> planes, List<ParticleCollider> colliders) =>
        target < planes.Count ? planes[target].Owner : colliders[target - planes.Count].GameObject;

    private void CheckFinished()
    {
        if (mEmitting || mCount > 0)
        {
            return;
        }
        bool finishedPlaying = mPlaying || mStopActionPending;
        // Both flags are cleared before Stopped is raised, so the end is reported once and a
        // handler that calls Play does not have its new state overwritten.
        mPlaying = false;
        mStopActionPending = false;
        if (!finishedPlaying)
        {
            return;
        }
        Stopped?.Invoke(this);
        // None and Callback need no case: Stopped has already been raised for both.
        switch (Main.StopAction)
        {
            case ParticleStopAction.Destroy:
                World.Destroy(GameObject);
                break;
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
        }
    }
}
