using System.Numerics;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;

namespace Lacquerline.Game.Painting;

/// <summary>
/// Hands a particle system's live particles to its renderer as shader arrays ("_NumParticles",
/// "_ParticlesPos", "_ParticlesSize"), so the metaball pass can draw the stream as one merged liquid.
/// Positions stay in the system's simulation space; the reader maps them with the system's
/// <see cref="ParticleSystem.SimulationToWorld"/>. A system holding more than <see cref="MaxParticles"/>
/// particles hands over only the first 256 and a count of 256, so a shader never reads past its arrays.
/// </summary>
public class MetaballParticleManager : Component
{
    // Names follow the pipe stream's set-up, where the system is assigned in the scene.
    private ParticleSystem? _particleSystem;
    [NonSerialized] private Renderer? _renderer;
    [NonSerialized] private MaterialPropertyBlock? _materialPropertyBlock;

    /// <summary>Capacity of the arrays the shader reads; a metaball stream should hold no more.</summary>
    public const int MaxParticles = 256;

    [NonSerialized] private int _numParticles;
    [NonSerialized] private readonly Particle[] _particles = new Particle[MaxParticles];
    [NonSerialized] private readonly Vector4[] _particlesPos = new Vector4[MaxParticles];
    [NonSerialized] private readonly float[] _particlesSize = new float[MaxParticles];

    public static readonly int NumParticles = Shader.PropertyToID("_NumParticles");
    public static readonly int ParticlesSize = Shader.PropertyToID("_ParticlesSize");
    public static readonly int ParticlesPos = Shader.PropertyToID("_ParticlesPos");

    /// <summary>The system whose particles are handed over.</summary>
    public ParticleSystem? ParticleSystem
    {
        get => _particleSystem;
        set => _particleSystem = value;
    }

    /// <summary>The count handed over last frame (at most <see cref="MaxParticles"/>).</summary>
    public int HandedOver => _numParticles;

    protected override void OnEnable()
    {
        _materialPropertyBlock = new MaterialPropertyBlock();
        _materialPropertyBlock.SetInt(NumParticles, 0);
        _renderer = RendererOf(_particleSystem);
        _renderer?.SetPropertyBlock(_materialPropertyBlock);
    }

    protected override void OnDisable()
    {
        _materialPropertyBlock?.Clear();
        _materialPropertyBlock = null;
        _renderer?.SetPropertyBlock(null);
    }

    // After every update, so the arrays hold the particles as this frame's simulation left them.
    protected override void LateUpdate()
    {
        var system = _particleSystem;
        var block = _materialPropertyBlock;
        if (system == null || !((Component)system).IsAlive || block == null)
        {
            return;
        }
        if (_renderer == null || !_renderer.IsAlive)
        {
            _renderer = RendererOf(system);
        }
        _numParticles = system.GetParticles(_particles);
        // Slot 0 is always written (zero when the stream is dry); slots past the count keep old values unread.
        for (int i = 0; i < MaxParticles; i++)
        {
            ref readonly var p = ref _particles[i];
            _particlesPos[i] = i < _numParticles ? new Vector4(p.Position, 0f) : Vector4.Zero;
            _particlesSize[i] = i < _numParticles ? p.Size : 0f;
            if (i + 1 >= _numParticles)
            {
                break;
            }
        }
        block.SetVectorArray(ParticlesPos, _particlesPos);
        block.SetFloatArray(ParticlesSize, _particlesSize);
        block.SetInt(NumParticles, _numParticles);
        _renderer?.SetPropertyBlock(block);
    }

    /// <summary>The renderer on the system's object; a particle renderer is added when there is none.</summary>
    private static Renderer? RendererOf(ParticleSystem? system)
    {
        if (system == null || !((Component)system).IsAlive)
        {
            return null;
        }
        return system.GetComponent<Renderer>() ?? system.AddComponent<ParticleSystemRenderer>();
    }
}
