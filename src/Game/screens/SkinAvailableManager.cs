using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Tessary;

/// <summary>The new-skin popup: says what the player achieved, drops the unlocked skin into view and offers to put it on.</summary>
/// <remarks>The result screen shows it, hands it one reward after another and answers each press of either
/// button; neither button hides the popup or stops the entrance.</remarks>
public class SkinAvailableManager : Component
{
    public delegate void ClickDelegate();

    private const float DropHeight = 4f;

    [Authored] private Transform? _root;
    [Authored] private Transform? _3dModelRoot;
    [Authored] private Label? _title;
    [Authored] private Label? _newSkinAvailableText;
    [Authored] private UiRect? _useButtonRoot;
    [Authored] private UiRect? _nextButtonRoot;
    [Authored] private Material? _blackMaterial;

    private RewardData? _reward;
    private ProductPlayer3DModelData? _3dModelData;
    private Player3DModel? _3dModel;
    private ClickDelegate? _onClick;
    private TweenSequence _seq;

    private Action? _hideNewSkinText;
    private Action? _showNewSkinText;
    private Action? _revealColours;

    /// <summary>The reward presented now, or null before the first <see cref="Prepare"/>.</summary>
    public RewardData? reward => _reward;

    /// <summary>The model copy shown now, or null before the first <see cref="Prepare"/>.</summary>
    public Player3DModel? shownModel => _3dModel;

    public bool isShown => Entity.ActiveInHierarchy;

    /// <summary>True while the entrance plays.</summary>
    public bool isPlaying => _seq.IsRunning;

    public Entity useButton => UseButton.Entity;

    public Entity nextButton => NextButton.Entity;

    public void Show()
    {
        Entity.SetActive(true);
        ResetTransforms();
        NewSkinText.Entity.SetActive(false);
    }

    public void Hide()
    {
        KillSequence();
        Entity.SetActive(false);
    }

    /// <summary>Sets the popup up for one reward: its title, a fresh copy of its skin, everything hidden for the entrance.</summary>
    public void Prepare(ClickDelegate? onClick, RewardData reward)
    {
        _reward = reward;
        _3dModelData = reward.GetRewardProductPlayer3DModelData();
        if (TitleText(reward) is { } title) Title.Text = title;
        KillSequence();
        _onClick = onClick;

        // The copy of the previous reward stays in place, switched off.
        _3dModel?.Entity.SetActive(false);
        var template = _3dModelData?.Get3DModel();
        _3dModel = template == null ? null : Entity.Clone(template, ModelRoot);
        if (_3dModel != null)
        {
            var t = _3dModel.Transform;
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            // Recorded so the skin can fall in as a silhouette and show its colours as it lands.
            _3dModel.Init();
        }

        NewSkinText.Entity.SetActive(false);
        ResetTransforms();
    }

    /// <summary>The entrance: the skin drops in and bounces, the title and the buttons grow in.</summary>
    public void Play()
    {
        _hideNewSkinText ??= () => NewSkinText.Entity.SetActive(false);
        _showNewSkinText ??= () => NewSkinText.Entity.SetActive(true);
        _revealColours ??= () => _3dModel?.ResetMaterial();

        if (_3dModel != null && _blackMaterial != null) _3dModel.ChangeMaterial(_blackMaterial);
        var one = Vector3.One;
        _seq = Tweens.Sequence()
            .Call(_hideNewSkinText)
            .Wait(0.25f)
            .Chain(Root.TweenLocalPositionAxis(Axis.Y, 0f, 0.5f).WithCurve(TweenCurve.BounceOut))
            .Call(_revealColours)
            .Chain(Title.Transform.TweenLocalScale(one, 0.5f).WithCurve(TweenCurve.BackOut))
            .Alongside(NextButton.Transform.TweenLocalScale(one, 0.25f).WithCurve(TweenCurve.BackOut).StartAfter(0.25f))
            .Call(_showNewSkinText)
            .Chain(UseButton.Transform.TweenLocalScale(one, 0.25f).WithCurve(TweenCurve.BackOut));
    }

    /// <summary>Puts the new skin on now: it is saved as the skin in use and the character wears it.</summary>
    public void OnClickUse()
    {
        if (_3dModelData != null)
        {
            // Reaching the reward already gave the skin to the player.
            SaveData.instance.SetLastUseCharacter(_3dModelData.id);
            SaveData.instance.Save();
            var template = _3dModelData.Get3DModel();
            if (template != null) Core.instance.sceneManager.FindOrLoadAsync<GameScene>(scene => scene!.manager.SetPlayer3DModel(template));
        }
        _onClick?.Invoke();
    }

    public void OnClickNext() => _onClick?.Invoke();

    private void ResetTransforms()
    {
        Root.LocalPosition = new Vector3(0f, DropHeight, 0f);
        Title.Transform.LocalScale = Vector3.Zero;
        NextButton.Transform.LocalScale = Vector3.Zero;
        UseButton.Transform.LocalScale = Vector3.Zero;
    }

    private void KillSequence()
    {
        if (_seq.IsRunning) _seq.Stop();
    }

    /// <summary>What the popup's title says for a reward; null for a kind without a title of its own,
    /// which keeps the previous text.</summary>
    public static string? TitleText(RewardData reward) => reward switch
    {
        RewardTotalScoreData total => "Scored\n" + Number(total.totalScore) + "m Total!",
        RewardHighScoreData { scoreType: ScoreType.JumpStreak } streak => "Succeed\n" + Number(streak.score) + " high jump\nin a row!",
        RewardHighScoreData distance => "Scored\n" + Number(distance.score) + "m!",
        RewardPlayCountData count => "Played\n" + Number(count.count) + " games!",
        _ => null,
    };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private Transform Root => _root ?? throw Missing(nameof(_root));
    private Transform ModelRoot => _3dModelRoot ?? throw Missing(nameof(_3dModelRoot));
    private Label Title => _title ?? throw Missing(nameof(_title));
    private Label NewSkinText => _newSkinAvailableText ?? throw Missing(nameof(_newSkinAvailableText));
    private UiRect UseButton => _useButtonRoot ?? throw Missing(nameof(_useButtonRoot));
    private UiRect NextButton => _nextButtonRoot ?? throw Missing(nameof(_nextButtonRoot));

    private InvalidOperationException Missing(string field) => new($"SkinAvailableManager on '{Entity.Path}' has no {field} set.");
}
