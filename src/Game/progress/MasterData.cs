using System.Globalization;
using Engine;
using Engine.Content;

namespace Tessary;

/// <summary>The read-only catalogue: rewards, stage levels and skin products, built in one pass on the running world's first touch.</summary>
public static class MasterData
{
    private const string ProductBundlePath = "Data/ProductPlayer3DModelBundleData";

    public static List<RewardData> rewards => Built._rewards;
    public static List<GameStageLevelData> stageLevels => Built._stageLevels;
    public static Dictionary<int, RewardData> rewardDicts => Built._rewardDicts;
    public static Dictionary<int, RewardData> productIdRewardDict => Built._productIdRewardDict;
    public static List<RewardTotalScoreData> totalScoreRewards => Built._totalScoreRewards;
    public static List<RewardHighScoreData> highScoreRewards => Built._highScoreRewards;
    public static List<RewardPlayCountData> playCountRewards => Built._playCountRewards;
    public static OrderedDictionary<int, IProductData> products => Built._products;
    public static OrderedDictionary<int, ProductPlayer3DModelData> productPlayer3DModels => Built._productPlayer3DModels;

    /// <summary>The reward with this id, or null.</summary>
    public static RewardData? GetReward(int rewardId) => rewardDicts.TryGetValue(rewardId, out var reward) ? reward : null;

    /// <summary>The product the reward grants; both ids must be in the catalogue.</summary>
    public static IProductData GetProductByRewardId(int rewardId) => products[rewardDicts[rewardId].productId];

    /// <summary>The skin the reward grants, or null when its product is not a skin; both ids must be in the catalogue.</summary>
    public static ProductPlayer3DModelData? GetProductPlayer3DModelByRewardId(int rewardId) =>
        GetProductByRewardId(rewardId) as ProductPlayer3DModelData;

    /// <summary>The model template of a known skin product.</summary>
    public static Player3DModel? GetPlayer3DModelByProductId(int productId) => productPlayer3DModels[productId].Get3DModel();

    /// <summary>A new map of the products that are skins, in catalogue order.</summary>
    public static OrderedDictionary<int, ProductPlayer3DModelData> GetProductPlayer3DModels()
    {
        var result = new OrderedDictionary<int, ProductPlayer3DModelData>();
        foreach (var (id, product) in products)
        {
            if (product is ProductPlayer3DModelData skin) result.Add(id, skin);
        }
        return result;
    }

    /// <summary>Coins earned for a run of <paramref name="score"/> metres: none below 1000, then 5, plus 5 per whole 5000.</summary>
    public static int CalcCoin(int score)
    {
        if (score < 1000) return 0;
        if (score < 5000) return 5;
        return 5 * (score / 5000) + 5;
    }

    // Every reward grants the skin that carries its own id.
    private static List<RewardData> CreateRewards()
    {
        const ScoreType distance = ScoreType.Distance;
        const ScoreType streak = ScoreType.JumpStreak;
        static RewardData High(int id, ScoreType type, int score) => new RewardHighScoreData(id, id, type, score);
        static RewardData Plays(int id, int count) => new RewardPlayCountData(id, id, count);
        static RewardData Buy(int id, int price) => new RewardPurchaseData(id, id, price);
        return new List<RewardData>
        {
            High(1011, distance, 20000), High(1012, streak, 2), Plays(1013, 30), Buy(1014, 30), Buy(1015, 30),
            Plays(1021, 2), High(1022, distance, 35000), Plays(1023, 25), Buy(1024, 60), Buy(1025, 60),
            High(1031, distance, 15000), High(1032, distance, 25000), Plays(1033, 150), Buy(1034, 30), Buy(1035, 30),
            High(1041, distance, 22000), High(1042, distance, 10000), Plays(1043, 5), Buy(1044, 60), Buy(1045, 60),
            High(1051, distance, 28000), High(1052, streak, 3), Plays(1053, 15), Buy(1054, 100), Buy(1055, 100),
            Plays(1061, 5), High(1062, distance, 12000), High(1063, streak, 5), Buy(1064, 100), Buy(1065, 100),
            Buy(1071, 60), Buy(1072, 60), Buy(1073, 60), Buy(1074, 60), Buy(1075, 60),
            High(1081, streak, 8), High(1082, distance, 18000), Plays(1083, 300), Buy(1084, 30), Buy(1085, 30),
            High(1111, distance, 5000), High(1112, distance, 15000), Plays(1113, 20), Buy(1114, 60), Buy(1115, 60),
            High(1121, distance, 30000),
            High(1091, distance, 3000), High(1092, streak, 6), Plays(1093, 10), High(1094, distance, 40000), Plays(1095, 100),
            Buy(1096, 250), Buy(1097, 250), Buy(1101, 250),
            Buy(1131, 500), Buy(1132, 500), High(1133, streak, 10), Buy(1134, 500), Buy(1135, 500),
            Buy(1141, 1000), High(1142, distance, 50000),
        };
    }

    // The difficulty curve: long easy segments first, then shorter steps with wider gaps, traps last.
    internal static List<GameStageLevelData> CreateStageLevels()
    {
        static GameStageLevelData Row(float length, float minSpace, float maxSpace, float minStep, float maxStep, float trapRate, float minTrap, float maxTrap) => new()
        {
            stageLength = length,
            stepMinSpace = minSpace,
            stepMaxSpace = maxSpace,
            stepMinLength = minStep,
            stepMaxLength = maxStep,
            stepSpecialMinLength = 5,
            stepSpecialMaxLength = 5,
            trapAppearRate = trapRate,
            trapMinLength = minTrap,
            trapMaxLength = maxTrap,
            trapWaitDuration = 0.5f,
            trapMoveDuration = 0.5f,
            playerSpeedAdd = 10,
        };
        return new List<GameStageLevelData>
        {
            Row(1000, 10, 20, 50, 100, 0, 10, 10),
            Row(2000, 10, 20, 50, 100, 0, 10, 10),
            Row(3000, 20, 50, 20, 40, 0, 20, 40),
            Row(1500, 20, 50, 10, 30, 0, 10, 30),
            Row(3000, 20, 50, 10, 20, 0, 10, 20),
            Row(3000, 20, 50, 10, 20, 20, 10, 20),
            Row(3000, 20, 50, 10, 20, 30, 10, 20),
        };
    }

    private static Catalogue Built => World.Require().Service(static () => new Catalogue());

    /// <summary>One world's catalogue.</summary>
    private sealed class Catalogue
    {
        public readonly List<RewardData> _rewards;
        public readonly List<GameStageLevelData> _stageLevels;
        public readonly Dictionary<int, RewardData> _rewardDicts;
        public readonly Dictionary<int, RewardData> _productIdRewardDict;
        public readonly List<RewardTotalScoreData> _totalScoreRewards;
        public readonly List<RewardHighScoreData> _highScoreRewards;
        public readonly List<RewardPlayCountData> _playCountRewards;
        public readonly ProductPlayer3DModelBundleData? _productPlayer3DModelBundleData;
        // The gallery lays skins out in the data asset's order, so these maps keep insertion order.
        public readonly OrderedDictionary<int, IProductData> _products;
        public readonly OrderedDictionary<int, ProductPlayer3DModelData> _productPlayer3DModels;

        public Catalogue()
        {
            _rewards = CreateRewards();
            _stageLevels = CreateStageLevels();
            _rewardDicts = new Dictionary<int, RewardData>();
            _productIdRewardDict = new Dictionary<int, RewardData>();
            foreach (var reward in _rewards) _rewardDicts.Add(reward.id, reward);

            _productPlayer3DModelBundleData = Resources.Load<ProductPlayer3DModelBundleData>(ProductBundlePath);
            if (_productPlayer3DModelBundleData == null) World.Current?.ContentFaults.GoesOnWithout($"assets/Resources/{ProductBundlePath}: no skin data asset, so the catalogue has no skins");
            _products = new OrderedDictionary<int, IProductData>();
            _productPlayer3DModels = new OrderedDictionary<int, ProductPlayer3DModelData>();
            foreach (var product in _productPlayer3DModelBundleData?.products ?? new List<ProductPlayer3DModelData>())
            {
                if (_products.ContainsKey(product.id))
                {
                    Log.Error("既に存在している報酬製品idです。 id:" + product.id.ToString(CultureInfo.InvariantCulture));
                    continue;
                }
                _products.Add(product.id, product);
                _productPlayer3DModels.Add(product.id, product);
            }

            _totalScoreRewards = OfKind<RewardTotalScoreData>();
            _highScoreRewards = OfKind<RewardHighScoreData>();
            _playCountRewards = OfKind<RewardPlayCountData>();
            foreach (var reward in _rewards) _productIdRewardDict.Add(reward.productId, reward);
        }

        private List<T> OfKind<T>() where T : RewardData
        {
            var result = new List<T>();
            foreach (var reward in _rewards)
            {
                if (reward is T kind) result.Add(kind);
            }
            return result;
        }
    }
}
