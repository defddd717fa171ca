using Lacquerline.Engine.Scene;
using Lacquerline.Engine.Storage;
using Lacquerline.Game.Core;

namespace Lacquerline.Game.Economy;

/// <summary>
/// One seasonal event: its stored record (bundle views, theme on or off), its dates from the remote values, and
/// the themed environment it lays over the activated level (track elements, ground, scenery, fog and sky).
/// </summary>
public class SpecialEvent : CustomBehaviour
{
    public SpecialEventCategory SpecialEventCategory = SpecialEventCategory.Halloween;
    public int RequiredRewardedCountForBundle = 4;
    public List<GameObject> HalloweenEnvironmentObjects = new();
    public List<GameObject> HalloweenEnvironmentFogs = new();
    private SpecialEventData mSpecialEventData = new();
    public float SpecialEventEnvironmentDefaultLevelXOffset = 5f;
    public float SpecialEventEnvironmentBonusLevelXOffset = 11f;

    private bool mApplying;

    private string Key => SpecialEventCategory.ToString();

    private IPreferenceStore Store => World.GetService<IPreferenceStore>()
                                      ?? throw new InvalidOperationException("no preference store");

    public override void Initialize(GameManager gameManager)
    {
        base.Initialize(gameManager);
        LoadData();
        if (mSpecialEventData.IsSpecialEventOn && !IsLive())
        {
            // Over, not begun, or switched off remotely: the theme stays off; the stored record keeps its value
            // until the next save.
            mSpecialEventData.IsSpecialEventOn = false;
        }
    }

    public void LoadData()
    {
        var store = Store;
        if (!store.HasKey(Key))
        {
            return;
        }
        string text = store.GetString(Key, "");
        if (JsonRecord.TryDeserialize<SpecialEventData>(text, out var stored, out var error) && stored != null)
        {
            stored.ViewedRewardedCountForBundle = Math.Max(0, stored.ViewedRewardedCountForBundle);
            mSpecialEventData = stored;
            return;
        }
        World.Log.Warning($"Saved record '{Key}' could not be read ({error}); starting the event's record over.");
        mSpecialEventData = new SpecialEventData();
    }

    public void SaveData()
    {
        Store.SetString(Key, JsonRecord.Serialize(mSpecialEventData));
        Store.Save();
    }

    /// <summary>The date the event's clock reads (the world's date source).</summary>
    public DateTime Now => GameDates.Now(World);

    public DateTime StartDate => GameManager.RemoteConfigManager.GetHalloweenEventStartDate();

    public DateTime EndDate => GameManager.RemoteConfigManager.GetHalloweenEventEndDate();

    /// <summary>Switched on remotely and between its dates right now.</summary>
    public bool IsLive() => SpecialEventSchedule.IsLive(GameManager.RemoteConfigManager.IsHalloweenEventOn(), StartDate, EndDate, Now);

    /// <summary>Time left until the end, zero once it is over.</summary>
    public TimeSpan TimeLeft() => SpecialEventSchedule.TimeLeft(EndDate, Now);

    public int Participants() =>
        SpecialEventSchedule.Participants(GameManager.RemoteConfigManager.GetHalloweenParticipatedNumber(), StartDate, Now);

    public bool GetSpecialEventOn() => mSpecialEventData.IsSpecialEventOn;

    public int GetViewedRewardedCountForBundle() => mSpecialEventData.ViewedRewardedCountForBundle;

    public int GetRequiredRewardedCountForBundle() => RequiredRewardedCountForBundle;

    public void SetViewedRewardedCountForBundle(int count)
    {
        mSpecialEventData.ViewedRewardedCountForBundle = Math.Max(0, count);
        SaveData();
    }

    public void SetAndActivateSpecialEventOn(bool value)
    {
        mSpecialEventData.IsSpecialEventOn = value;
        SaveData();
        ApplySpecialEvent(value ? SpecialEventCategory : SpecialEventCategory.None);
    }

    public void SwitchSpecialEventOn() => SetAndActivateSpecialEventOn(!mSpecialEventData.IsSpecialEventOn);

    /// <summary>Lays the category's theme over the activated level (or, with None, takes it off).</summary>
    public void ApplySpecialEvent(SpecialEventCategory category)
    {
        // Showing scenery or re-dressing the sky can reach a listener that switches the theme again.
        if (mApplying)
        {
            return;
        }
        mApplying = true;
        try
        {
            var level = GameManager.LevelManager?.GetActivatedLevel()?.TempLevelPrefab;
            level?.SetEnvironmentToCurrentEventType(category);
            bool themed = category == SpecialEventCategory.Halloween;
            foreach (var obj in HalloweenEnvironmentObjects)
            {
                obj.SetActive(themed);
            }
            if (GameManager.CameraManager is { HasGameManager: true } camera)
            {
                camera.InitializeBackgroundColor();
            }
        }
        finally
        {
            mApplying = false;
        }
    }

    public List<GameObject> GetSpecialEventEnvironmentObjects() => HalloweenEnvironmentObjects;

    public float GetSpecialEventEnvironmentLevelXOffset(bool isBonusLevel) =>
        isBonusLevel ? SpecialEventEnvironmentBonusLevelXOffset : SpecialEventEnvironmentDefaultLevelXOffset;
}
