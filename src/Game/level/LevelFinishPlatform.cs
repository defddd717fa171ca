/*
 * Runs the scoring at the finish. Each plate reports through MultiplierTriggered, which lights it,
 * puts out the one before and copies its score to the player, so the last plate reached decides
 * the score. Separately, CheckNewScore compares the chain's length with the stored record and,
 * when beaten, slides the marker to its new place. The marker's local depth is saved when the
 * slide ends and read back by InitCustomOptions when a later level is set up.
 */
using System.Numerics;
using Lacquerline.Engine.Mathx;
using Lacquerline.Engine.Rendering;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Tweening;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>The row of scored plates at the finish and the high-score marker.</summary>
public class LevelFinishPlatform : CustomBehaviour
{
    public List<LevelFinishMultiplier> RewardsList = new();
    public List<GameObject> Stickers = new();
    public Transform? HighScoreTransform;
    public Material? PlatformDefaultMat;
    public Material? PlatformActivateMat;
    #pragma warning disable IDE1006 // Kept under the names the game has always used for them.
    private Color OurPurple;
    #pragma warning restore IDE1006

    /// <summary>Index of the lit plate, -1 before the chain reaches one.</summary>
    public int LitIndex { get; private set; } = -1;

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        InitCustomOptions();
        foreach (var plate in RewardsList)
        {
            plate.Initialize(gameManager);
        }
        OurPurple = new Color(0.4392157f, 0.01568628f, 0.6f, 1f);
    }

    public void InitCustomOptions()
    {
        // Below level 2 the marker is left as it was built, neither shown nor moved.
        if (GameManager.LevelManager.CurrentLevelNumber < 2 || HighScoreTransform == null)
        {
            return;
        }
        HighScoreTransform.GameObject.SetActive(true);
        var p = HighScoreTransform.LocalPosition;
        HighScoreTransform.LocalPosition = new Vector3(p.X, p.Y, GameManager.PlayerManager.GetHighscoreZPos());
    }

    public void CheckNewScore(int newScore)
    {
        // Strictly greater, so equalling the record neither saves nor moves the marker.
        if (GameManager.PlayerManager.GetHighScore() < newScore)
        {
            GameManager.PlayerManager.UpdateHighScore(newScore);
            UpdateHighScoreTransform();
        }
    }

    public void UpdateHighScoreTransform()
    {
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (HighScoreTransform == null || player == null)
        {
            return;
        }
        int n = player.CollectedNailList.Count;
        HighScoreTransform.GameObject.SetActive(true);
        var marker = HighScoreTransform;
        // With five nails the marker goes three nail lengths past the platform's origin, taking 4
        // * 0.8 = 3.2 time steps. The move is in world space, but the local depth is what gets
        // saved, matching how it is restored.
        float targetZ = Transform.Position.Z + (n - 2) * Core.Constants.NAIL_LENGTH;
        marker.DOMoveZ(targetZ, player.TimeStep * (n - 1) * 0.8f)
            .SetEase(Ease.Linear)
            .OnComplete(() => GameManager.PlayerManager.UpdateHighscorePosition(marker.LocalPosition.Z));
    }

    public void MultiplierTriggered(LevelFinishMultiplier platform)
    {
        int i = RewardsList.IndexOf(platform);
        if (i < 0)
        {
            return;
        }
        GameManager.SoundManager.PlayNailInteractionSound(NailInteractionSounds.LevelFinishStep);
        SetLit(platform, true);
        platform.PlayObjectGroupAnimation();
        // Stickers runs parallel to RewardsList and needs an entry at every plate's index.
        var sticker = Stickers[i];
        sticker.SetActive(true);
        sticker.Transform.DOLocalMoveY(1.0f, 0.5f).SetEase(Ease.OutBounce);
        // Only the direct predecessor is put out, so RewardsList must follow the order in which
        // the chain reaches the plates.
        if (i > 0)
        {
            var previous = RewardsList[i - 1];
            SetLit(previous, false);
            previous.StopPulse();
        }
        LitIndex = i;
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (player != null)
        {
            player.Score = platform.Score;
        }
    }

    private void SetLit(LevelFinishMultiplier plate, bool lit)
    {
        var renderer = plate.GetComponent<MeshRenderer>() ?? plate.GetComponentInChildren<MeshRenderer>();
        if (renderer != null)
        {
            // Swaps which material this renderer points to, leaving the material itself and the
            // other plates unchanged.
            renderer.SharedMaterial = lit ? PlatformActivateMat : PlatformDefaultMat;
        }
        if (plate.ScoreText != null)
        {
            plate.ScoreText.Color = lit ? OurPurple : Color.White;
        }
    }
}
