// TEMPORARY: minimal stand-ins for the game spine so the services layer compiles on its own branch.
// The real types come from core/, progress/, level/ and economy/; delete this whole file when merging.
// Members marked "stub only" exist for the services tests' fixture and have no real counterpart.
#pragma warning disable CA1050
using Lacquerline.Engine.Scene;
using Lacquerline.Game.Economy;
using Lacquerline.Game.Level;
using Lacquerline.Game.Progress;
using Lacquerline.Game.Services;

namespace Lacquerline.Game.Core
{
    public class CustomBehaviour : Component
    {
        public GameManager GameManager { get; set; } = null!;

        public virtual void Initialize(GameManager gameManager) => GameManager = gameManager;
    }

    public class GameManager : CustomBehaviour
    {
        public RemoteConfigManager RemoteConfigManager = null!;
        public PlayerManager PlayerManager = null!;
        public FirebaseManager FirebaseManager = null!;
        public LevelManager? LevelManager;
        public CustomizationManager? CustomizationManager;
    }

    public enum CustomizationType
    {
        Brush = 0,
        Finger = 1,
        Ring = 2,
        MAX = 3,
    }

    public enum ShopType
    {
        Pattern = 0,
        Finger = 1,
        Ring = 2,
        Max = 3,
    }
}

namespace Lacquerline.Game.Progress
{
    using Lacquerline.Game.Core;

    public class PlayerManager : CustomBehaviour
    {
        internal int StubCoins; // stub only
        internal int StubLevel = 1; // stub only

        public int GetTotalCoinCount() => StubCoins;

        public int GetLevelNumber() => StubLevel;
    }
}

namespace Lacquerline.Game.Level
{
    using Lacquerline.Game.Core;

    public class LevelManager : CustomBehaviour
    {
        public int CurrentLevelNumber;
    }
}

namespace Lacquerline.Game.Economy
{
    using Lacquerline.Game.Core;

    public class CustomizationManager : CustomBehaviour
    {
        internal readonly int[] StubUnlocked = new int[(int)CustomizationType.MAX]; // stub only

        public int GetUnlockedItemCountAtCategory(CustomizationType customizationType) =>
            StubUnlocked[(int)customizationType];
    }
}
