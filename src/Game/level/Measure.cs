/*
 * Rolls a measuring tape forward by a distance set by the collected nails: StartMeasureAnimation
 * raises canRotate, Update spins MeasurePart while it holds, and the move's end clears it, while
 * the CreateMeterRoads coroutine separately lays tape segments step by step.
 */
using System.Numerics;
using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Time;
using Lacquerline.Engine.Tweening;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Level;

/// <summary>An optional measuring-tape decoration of the finish platform.</summary>
public class Measure : CustomBehaviour
{
    public GameObject? MeterPart;
    public Transform? PreviousMeterPart;
    public Transform? MeasurePart;
    public List<GameObject> Numbers = new();
    public float RotatingSpeed = 180f;
    public bool canRotate;

    public override void Initialize(GameManager gameManager) => base.Initialize(gameManager);

    protected override void Update()
    {
        if (canRotate && MeasurePart != null)
        {
            MeasurePart.Rotate(new Vector3(RotatingSpeed * World.Time.DeltaTime, 0f, 0f));
        }
    }

    public void StartMeasureAnimation()
    {
        var player = GameManager.PlayerManager.CurrentPlayer;
        if (player == null)
        {
            return;
        }
        canRotate = true;
        int n = player.CollectedNailList.Count;
        float t = player.TimeStep;
        // Shrinks by 0.04 per nail, held within 0.5 to 1: from a scale of 1, five nails give 0.8
        // and thirteen or more give 0.5.
        float c = Math.Clamp(Transform.LocalScale.Z - 0.04f * n, 0.5f, 1f);
        var sequence = World.Tweens.Sequence();
        sequence.Append(Transform.DOMoveZ(Transform.Position.Z + (n - 1) * Core.Constants.NAIL_LENGTH + 12.25f, t * n)
            .SetEase(Ease.Linear).OnComplete(DeactivateTurning));
        // Inserted at 0.2 s, so it overlaps the move and ends 0.2 s after the spin stops.
        sequence.Insert(0.2f, Transform.DOScale(new Vector3(1f, c, c), t * n));
    }

    public IEnumerator<Wait?> CreateMeterRoads(int count, float timeStep)
    {
        yield return Wait.Seconds(timeStep);
        for (int i = 0; i < count; i++)
        {
            if (MeterPart == null || PreviousMeterPart == null)
            {
                yield break;
            }
            var part = World.Instantiate(MeterPart, Transform);
            var p = PreviousMeterPart.Position;
            part.Transform.Position = new Vector3(p.X, p.Y, p.Z + Core.Constants.NAIL_LENGTH);
            part.Transform.Rotation = Quaternion.Identity;
            // The next pass measures from this part, so segments advance one NAIL_LENGTH each.
            PreviousMeterPart = part.Transform;
            // Every second segment reveals a number: i = 0 shows Numbers[0], i = 2 shows
            // Numbers[1].
            if (i % 2 == 0 && i / 2 < Numbers.Count)
            {
                Numbers[i / 2].SetActive(true);
            }
            yield return Wait.Seconds(timeStep);
        }
    }

    public void DeactivateTurning() => canRotate = false;
}
