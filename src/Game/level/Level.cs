using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>One entry of the level list: makes a fresh copy of its level root when activated.</summary>
public class Level : CustomBehaviour
{
    /// <summary>The template of this level's root; built on first use when a builder is given.</summary>
    public LevelPrefab? LevelPrefab;

    /// <summary>The live copy while the level is active.</summary>
    public LevelPrefab? TempLevelPrefab;

    /// <summary>
    /// Builds the template whenever the level is activated. The template is dropped once it has been copied:
    /// building one costs about as much as copying it, and keeping one per level played made the heap grow by
    /// about half a megabyte for every new level until all of them had been seen.
    /// </summary>
    public Func<World, LevelPrefab>? TemplateBuilder;

    [NonSerialized] private DetachedCopy? mPrepared;

    public override void Initialize(GameManager gameManager) => base.Initialize(gameManager);

    public LevelPrefab GetTemplate()
    {
        if (LevelPrefab == null || !LevelPrefab.GameObject.IsAlive)
        {
            LevelPrefab = TemplateBuilder?.Invoke(World)
                          ?? throw new InvalidOperationException($"level '{Name}' has no template");
        }
        return LevelPrefab;
    }

    /// <summary>
    /// Builds the template and copies it now, ahead of activation, keeping the copy out of the scene; the next
    /// activation brings that copy in as a fresh copy would have come in then.
    /// </summary>
    public void PrepareCopy()
    {
        if (TemplateBuilder == null || HasPreparedCopy)
        {
            return;
        }
        mPrepared = World.InstantiateDetached(GetTemplate());
        DropTemplate();
    }

    /// <summary>True while a copy made ahead waits for its activation.</summary>
    public bool HasPreparedCopy => mPrepared is { IsPending: true };

    /// <summary>Drops a copy made ahead for an activation that went to another level.</summary>
    public void DropPreparedCopy()
    {
        if (!HasPreparedCopy)
        {
            return;
        }
        DestroyThemedTemplates((LevelPrefab)mPrepared!.Copy);
        World.Drop(mPrepared);
        mPrepared = null;
    }

    private void DropTemplate()
    {
        if (TemplateBuilder != null && LevelPrefab != null)
        {
            World.DestroyImmediate(LevelPrefab.GameObject);
            LevelPrefab = null;
        }
    }

    public void Activate()
    {
        GameObject.SetActive(true);
        if (HasPreparedCopy)
        {
            TempLevelPrefab = World.Attach<LevelPrefab>(mPrepared!, Transform);
            mPrepared = null;
        }
        else
        {
            TempLevelPrefab = World.Instantiate(GetTemplate(), Transform);
            DropTemplate();
        }
        TempLevelPrefab.Initialize(GameManager);
        if (TempLevelPrefab.Brushes != null)
        {
            foreach (var brush in TempLevelPrefab.Brushes.CurrentLevelBrushes)
            {
                brush.isGlitterAvaliable = true;
            }
        }
        GameManager.CustomizationManager?.CustomizeAllItem();
        GameManager.SpecialEventManager?.ApplySpecialEventIfAvailable();
    }

    public void Deactivate()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        GameObject.SetActive(false);
        if (TempLevelPrefab != null)
        {
            DestroyThemedTemplates(TempLevelPrefab);
            World.DestroyImmediate(TempLevelPrefab.GameObject);
            TempLevelPrefab = null;
        }
    }

    /// <summary>
    /// The themed stand-ins built with this level's brushes and obstacles live outside its tree (a level with the
    /// theme off carries none of them): they go with the level, or every level played would leave its own behind.
    /// The pipes' themed copy is one template shared by every level and stays.
    /// </summary>
    private void DestroyThemedTemplates(LevelPrefab level)
    {
        if (level.Brushes != null)
        {
            foreach (var brush in level.Brushes.CurrentLevelBrushes)
            {
                DestroyOutside(level, brush.SpecialEventBrushes);
            }
        }
        if (level.Obstacles != null)
        {
            foreach (var obstacle in level.Obstacles.ObstacleList)
            {
                DestroyOutside(level, obstacle.SpecialEventObstacles);
            }
        }
    }

    private void DestroyOutside<T>(LevelPrefab level, List<T> templates) where T : Component
    {
        foreach (var template in templates)
        {
            if (template != null && template.GameObject.IsAlive && !template.Transform.IsChildOf(level.Transform))
            {
                World.DestroyImmediate(template.GameObject);
            }
        }
        templates.Clear();
    }

    public void StartProperties() => TempLevelPrefab?.StartAnimations();

    public bool IsBonusLevel() => TempLevelPrefab?.IsBonusLevel ?? false;

    /// <summary>Lays a pattern over every nail of the level, each on its own material.</summary>
    public void GlitterTextureUpdate(Texture texture)
    {
        if (TempLevelPrefab == null)
        {
            return;
        }
        foreach (var nail in TempLevelPrefab.GameObject.GetComponentsInChildren<Players.Nail>(includeInactive: true))
        {
            var renderer = Economy.FingerCustomization.RendererOf(nail);
            // A nail that already shows it keeps the material it shares with the others.
            if (renderer == null || renderer.SharedMaterial?.GetTexture(Content.Models.Materials.PATTERN_TEX) == texture)
            {
                continue;
            }
            renderer.Material.SetTexture(Content.Models.Materials.PATTERN_TEX, texture);
        }
    }
}
