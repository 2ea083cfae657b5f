using System.Collections;
using System.Numerics;
using Loomwise.Platform;
using Loomwise.Platform.Routines;
using Loomwise.Platform.Tweens;
using Loomwise.Platform.UI;
using UI.Scripts.ViewPanel;

namespace UI.Scripts.Items;

/// <summary>
/// A flight of coins on the UI: they burst out around the start, then fly one after another to the target; each
/// landing is told to <see cref="CoinLanded"/>, and when the last lands the callback runs and the effect hides (it is
/// kept, not destroyed).
/// </summary>
public class MoneyRewardEffect : Component
{
    /// <summary>Upper bound of a coin's burst angle, in radians (a little short of a full turn).</summary>
    public const float BurstAngleMax = 6.18f;

    public const float BurstSeconds = 0.2f;
    public const float BurstHoldSeconds = 0.3f;
    public const float GatherSeconds = 0.4f;
    public const float GatherIntervalSeconds = 0.03f;

    /// <summary>Told, with the number of coins landed so far and the number flying, each time a coin reaches the target.</summary>
    public Action<int, int>? CoinLanded { get; set; }

    /// <summary>Places the effect at <paramref name="StartWorldPos"/> and flies <paramref name="count"/> coins to <paramref name="targetPos"/>.</summary>
    public void Init(Vector3 StartWorldPos, Vector3 targetPos, int count, float radius, Action? callback)
    {
        Node.Position = StartWorldPos;
        Init(targetPos, count, radius, callback);
    }

    private void Init(Vector3 targetPos, int count, float radius, Action? callBack)
    {
        if (count >= 2)
        {
            var coin = Node.GetChild(0);
            for (var i = 1; i < count; i++)
            {
                Node.Instantiate(coin, Node);
            }
        }

        StartRoutine(Fly(targetPos, radius, callBack));
    }

    private IEnumerator Fly(Vector3 targetPos, float radius, Action? callBack)
    {
        var random = Engine.Services.Random;
        var coins = new List<RectTransform>();
        foreach (var child in Node.Children)
        {
            coins.Add(RectTransform.GetOrAdd(child));
        }

        foreach (var coin in coins)
        {
            var angle = random.Range(0f, BurstAngleMax);
            var distance = random.Range(0.25f * radius, radius);
            var from = coin.AnchoredPosition;
            coin.TweenAnchorPos(from + new Vector2(MathF.Cos(angle) * distance, MathF.Sin(angle) * radius), BurstSeconds);
        }

        yield return new Wait(BurstHoldSeconds);

        var interval = new Wait(GatherIntervalSeconds);
        var landed = 0;
        for (var i = 0; i < coins.Count - 1; i++)
        {
            coins[i].Node.TweenPosition(targetPos, GatherSeconds).OnComplete(() => CoinLanded?.Invoke(++landed, coins.Count));
            yield return interval;
        }

        coins[^1].Node.TweenPosition(targetPos, GatherSeconds).OnComplete(() =>
        {
            CoinLanded?.Invoke(++landed, coins.Count);
            callBack?.Invoke();
            Node.SetActive(false);
        });
    }
}
