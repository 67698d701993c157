using Engine;

namespace Tessary;

/// <summary>On the result screen: reads it for a moment, then on some games presses continue for the advert, on
/// others goes on, and now and then lets the countdown run out.</summary>
public sealed class ResultAutoplay : IAutoplayPolicy
{
    private const float ContinueShare = 0.45f;
    private const float LetExpireShare = 0.15f;
    private const float MinPause = 0.5f;
    private const float MaxPause = 1.5f;

    private static readonly string[] ContinuePath = { "UI", "Continue", "Button" };
    private static readonly string[] NextPath = { "UI", "Next" };

    private int _decidedForGame = -1;
    private Choice _choice;

    private enum Choice
    {
        Continue,
        GoOn,
        LetExpire,
    }

    public bool IsActive
    {
        get
        {
            var result = Core.instance.sceneManager.Find<ResultScene>()?.resultManager;
            return result != null && result.Entity.ActiveSelf && !result.isPlaying && !result.isWaitingVideo;
        }
    }

    public void Begin(AutoplayBot bot) => bot.Wait(MinPause + (float)bot.random.NextDouble() * (MaxPause - MinPause));

    public void Act(AutoplayBot bot)
    {
        var result = Core.instance.sceneManager.Find<ResultScene>()!.resultManager;
        var continueButton = Child(result.Entity, ContinuePath);
        var offered = continueButton is { ActiveInHierarchy: true };
        var game = SaveData.instance.playCount;
        if (_decidedForGame != game)
        {
            _decidedForGame = game;
            var roll = bot.random.NextDouble();
            _choice = !offered ? Choice.GoOn
                : roll < ContinueShare ? Choice.Continue
                : roll < ContinueShare + LetExpireShare ? Choice.LetExpire
                : Choice.GoOn;
        }
        switch (_choice)
        {
            case Choice.Continue when offered && result.readyForCount:
                bot.Tap(continueButton!);
                return;
            case Choice.LetExpire when result.readyForCount:
                return;
            default:
                // Gone on, or the advert was skipped or not shown: go on.
                var next = Child(result.Entity, NextPath);
                if (next != null) bot.Tap(next);
                return;
        }
    }

    private static Entity? Child(Entity from, string[] path)
    {
        var at = from.Transform;
        foreach (var name in path)
        {
            Transform? found = null;
            for (var i = 0; i < at.ChildCount && found == null; i++)
            {
                if (at.GetChild(i).Entity.Name == name) found = at.GetChild(i);
            }
            if (found == null) return null;
            at = found;
        }
        return at.Entity;
    }
}
