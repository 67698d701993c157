using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Tessary;

/// <summary>One entry of the skin gallery: a copy of a skin on its stand, with the goal that unlocks it,
/// shown in the locked look until the player owns it.</summary>
public class PlayerCharacter : Component
{
    private const string HopState = "Jump";
    private static readonly Vector3 ModelOnStand = new(0f, 0.5f, 0f);

    [Authored] private Material? _unlockMaterial;
    [Authored] private TextMesh? _textMesh;
    [Authored] private Transform? _3dModelRoot;

    private Player3DModel? _3dModel;
    private bool _isInit;
    // The look the copy wears now, so a gallery shown again repaints only what changed.
    private bool? _showsLocked;

    /// <summary>The reward that unlocks this skin, or null for the starting skin.</summary>
    public RewardData? rewardData { get; private set; }

    public ProductPlayer3DModelData productData { get; private set; } = null!;

    /// <summary>The model copy on the stand, or null before <see cref="Init"/>.</summary>
    public Player3DModel? model => _3dModel;

    /// <summary>Shows <paramref name="product"/> with the goal of <paramref name="reward"/>; later calls do nothing.</summary>
    public void Init(ProductPlayer3DModelData product, RewardData? reward)
    {
        if (_isInit) return;
        _isInit = true;
        productData = product;
        rewardData = reward;
        Text.Text = GoalText(reward);

        var template = product.Get3DModel();
        if (_3dModel == null && template != null)
        {
            _3dModel = Entity.Clone(template, Stand);
            _3dModel.Init();
            var t = _3dModel.Transform;
            t.LocalPosition = ModelOnStand;
            // Turned round to face the gallery's camera.
            t.LocalRotation = Rotations.FromEuler(0f, 180f, 0f);
            t.LocalScale = Vector3.One;
        }
        UpdateUnlockSkin();
    }

    /// <summary>The skin's own colours once owned, the locked look before.</summary>
    public void UpdateUnlockSkin()
    {
        if (_3dModel == null) return;
        var locked = !SaveData.instance.IsAcquireProduct(productData.id);
        if (locked == _showsLocked) return;
        _showsLocked = locked;
        if (!locked) _3dModel.ResetMaterial();
        else if (_unlockMaterial != null) _3dModel.ChangeMaterial(_unlockMaterial);
    }

    /// <summary>The skin shows its colours at once and its stand bounces.</summary>
    public void PlayBuy()
    {
        _3dModel?.ResetMaterial();
        _showsLocked = false;
        var stand = Stand;
        stand.LocalScale = Vector3.One;
        Tweens.Sequence()
            .Chain(stand.TweenLocalScale(new Vector3(2f), 0.1f))
            .Chain(stand.TweenLocalScale(Vector3.One, 0.5f).WithCurve(TweenCurve.BounceOut));
    }

    /// <summary>A little jump of the skin on its stand, as it arrives in the middle of the gallery.</summary>
    public void PlayHop()
    {
        var animator = _3dModel?.GetComponent<Animator>();
        if (animator != null && animator.HasState(HopState)) animator.Play(HopState);
    }

    /// <summary>The goal under a skin, by the kind of the reward that unlocks it.</summary>
    public static string GoalText(RewardData? reward) => reward switch
    {
        null => string.Empty,
        RewardTotalScoreData total => "Total " + Number(total.totalScore) + "m",
        RewardHighScoreData { scoreType: ScoreType.Distance } high => Number(high.score) + "m\nsingle game",
        RewardHighScoreData { scoreType: ScoreType.JumpStreak } streak => "succeed\n" + Number(streak.score) + " high jump\nin a row",
        RewardPurchaseData purchase => "Buy " + Number(purchase.price) + " coin",
        RewardPlayCountData count => "Play " + Number(count.count) + " games",
        _ => string.Empty,
    };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private TextMesh Text => _textMesh ?? throw Missing(nameof(_textMesh));
    private Transform Stand => _3dModelRoot ?? throw Missing(nameof(_3dModelRoot));

    private InvalidOperationException Missing(string field) => new($"PlayerCharacter on '{Entity.Path}' has no {field} set.");
}
