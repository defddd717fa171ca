using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Particles;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;
using Lacquerline.Game.Painting;

namespace Lacquerline.Game.Content.Templates;

/// <summary>
/// The confetti of a finished level: three kinds of burst in six colour sets, and spawn points that ride on the
/// main camera so the paper falls across the screen wherever the finish move ends.
/// </summary>
public static class ConfettiTemplates
{
    /// <summary>Distance of the spawn points in front of the camera; at the finish field of view the
    /// visible half-width there is about six units on a portrait window.</summary>
    public const float SPAWN_DEPTH = 20f;

    private static readonly string[][] sPalettes =
    [
        ["#2ECC71", "#A8E063", "#56AB2F", "#D4FC79", "#F4FFF0"], // Green
        ["#FF7518", "#2B2B2B", "#8E44AD", "#F9A825", "#FFB347"], // Halloween
        ["#7F5AF0", "#2CB1FF", "#FF6AD5", "#FFFFFF", "#FFE66D"], // Magic
        ["#6A0DAD", "#9B59B6", "#C39BD3", "#E8DAEF", "#4B0082"], // Purple
        ["#FF3B30", "#FF9500", "#FFCC00", "#34C759", "#007AFF", "#AF52DE"], // Rainbow
        ["#FF4D6D", "#FF8FA3", "#FFCCD5", "#C9184A", "#FFFFFF"], // Romantic
    ];

    /// <summary>Builds the manager with its eighteen templates and two spawn points under the camera.</summary>
    public static Confetti Build(World world, Transform parent, Transform? camera)
    {
        var confetti = world.CreateObject("Confetti", parent).AddComponent<Confetti>();
        confetti.UseConfetti = true;
        confetti.ConfettiType = ConfettiTypes.Fountain;
        confetti.ConfettiColor = ConfettiColors.Rainbow;
        foreach (ConfettiColors color in Enum.GetValues<ConfettiColors>())
        {
            var palette = Palette(color);
            confetti.Directional.Add(Directional(world, color, palette));
            confetti.Explosion.Add(Explosion(world, color, palette));
            confetti.Fountain.Add(Fountain(world, color, palette));
        }
        // Low in the two lower corners, leaning inwards, so the streams cross above the finish.
        var anchor = camera ?? confetti.Transform;
        confetti.SpawnPointList.Add(SpawnPoint(world, anchor, "ConfettiSpawnLeft", -3.6f, -26f));
        confetti.SpawnPointList.Add(SpawnPoint(world, anchor, "ConfettiSpawnRight", 3.6f, 26f));
        return confetti;
    }

    /// <summary>The colour keys of a set, spread evenly and stepped, so every piece is one clean colour.</summary>
    public static Gradient Palette(ConfettiColors color)
    {
        var hex = sPalettes[(int)color];
        var keys = new GradientColorKey[hex.Length];
        for (int i = 0; i < hex.Length; i++)
        {
            keys[i] = new GradientColorKey(Color.FromHex(hex[i]), (i + 1f) / hex.Length);
        }
        return new Gradient(keys) { Mode = GradientMode.Fixed };
    }

    private static GameObject SpawnPoint(World world, Transform camera, string name, float x, float lean)
    {
        var point = world.CreateObject(name, camera);
        point.Transform.LocalPosition = new Vector3(x, -9f, SPAWN_DEPTH);
        point.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * MathF.PI / 180f);
        return point;
    }

    // Narrow, fast jets from each corner.
    private static ParticleSystem Directional(World world, ConfettiColors color, Gradient palette)
    {
        var ps = Template(world, "ConfettiDirectional" + color, palette, count: 70);
        ps.Transform.LocalRotation = Up;
        ps.Main.StartSpeed = new ParticleRange(18f, 26f);
        ps.Main.GravityModifier = 0.9f;
        ps.Main.Drag = 1.1f;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Radius = 0.3f;
        ps.Shape.Angle = 9f;
        return ps;
    }

    // A round pop above each corner that drifts down.
    private static ParticleSystem Explosion(World world, ConfettiColors color, Gradient palette)
    {
        var ps = Template(world, "ConfettiExplosion" + color, palette, count: 90);
        ps.Transform.LocalPosition = new Vector3(0f, 11f, 0f);
        ps.Main.StartSpeed = new ParticleRange(5f, 11f);
        ps.Main.GravityModifier = 0.35f;
        ps.Main.Drag = 1.6f;
        ps.Shape.ShapeType = ParticleShapeType.Sphere;
        ps.Shape.Radius = 0.5f;
        return ps;
    }

    // A wide spray that rises and rains back down.
    private static ParticleSystem Fountain(World world, ConfettiColors color, Gradient palette)
    {
        var ps = Template(world, "ConfettiFountain" + color, palette, count: 140);
        ps.Transform.LocalRotation = Up;
        ps.Main.StartSpeed = new ParticleRange(13f, 21f);
        ps.Main.GravityModifier = 0.7f;
        ps.Main.Drag = 0.9f;
        ps.Shape.ShapeType = ParticleShapeType.Cone;
        ps.Shape.Radius = 0.6f;
        ps.Shape.Angle = 24f;
        return ps;
    }

    // Cones fly along +Z; turned so that is up from the spawn point.
    private static Quaternion Up => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    private static ParticleSystem Template(World world, string name, Gradient palette, int count)
    {
        var obj = world.CreateTemplate(name);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.RenderMode = ParticleRenderMode.Confetti;
        var main = ps.Main;
        main.Looping = false;
        main.PlayOnAwake = true;
        main.Duration = 1f;
        main.MaxParticles = count;
        main.StartLifetime = new ParticleRange(2.4f, 3.6f);
        main.StartSize = new ParticleRange(0.28f, 0.48f);
        main.StartRotation = new ParticleRange(0f, 360f);
        main.StartAngularVelocity = new ParticleRange(-600f, 600f);
        main.StartColor = ParticleColor.FromGradient(palette);
        main.ColorOverLifetime = new Gradient([new GradientColorKey(Color.White, 0f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.8f), new GradientAlphaKey(0f, 1f)]);
        // Riding with the camera keeps the paper on screen while the finish move settles.
        main.SimulationSpace = ParticleSimulationSpace.Local;
        main.StopAction = ParticleStopAction.None;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, count));
        return ps;
    }
}
