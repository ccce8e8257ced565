using Engine;

public partial class GamePlayer
{
    public const float BotDecorationChance = 0.3f;
    public const float BotCommonSkinChance = 0.7f;
    /// <summary>Bots pick from the first eight models; the first four are the common ones.</summary>
    public const int BotSkinCap = 8;
    public const int BotCommonSkins = 4;

    /// <summary>Sets the skin: offline at once, otherwise through the session.</summary>
    public void give(int current)
    {
        if (IsOfflineLocalPlayer)
        {
            ApplyGiveLocal(current);
            return;
        }
        if (isServer)
        {
            RPCgive(current);
            Logger.Info("[GamePlayer] çalisio");
        }
        else CMDgive(current);
    }

    /// <summary>Shows model <paramref name="current"/> and hides the others; an index outside the models changes nothing.</summary>
    public void ApplyGiveLocal(int current)
    {
        if (current < 0 || animalsObject == null || current >= animalsObject.Length) return;
        for (int i = 0; i < animalsObject.Length; i++)
            if (animalsObject[i] != null) animalsObject[i]!.SetActive(i == current);
        var shown = animalsObject[current];
        if (shown != null) SkinShown?.Invoke(shown);
    }

    /// <summary>The animal model shown after a skin was applied.</summary>
    [field: NotCloned] public event Action<GameObject>? SkinShown;

    /// <summary>The animal model shown now, none when none is.</summary>
    public GameObject? ShownAnimal()
    {
        if (animalsObject == null) return null;
        foreach (var a in animalsObject) if (a != null && a.ActiveSelf) return a;
        return null;
    }

    /// <summary>Each decoration root shows one of its children with a chance of 0.3, else none.</summary>
    public void ApplyBotDecorationSlotRandomDisplay()
    {
        foreach (var root in new[] { hatRoot, glassesRoot, wingRoot, trailRoot })
        {
            if (root == null) continue;
            if (!root.GameObject.ActiveSelf) root.GameObject.SetActive(true);
            for (int i = 0; i < root.ChildCount; i++) root.GetChild(i).GameObject.SetActive(false);
            if (root.ChildCount > 0 && RandomSource.Value <= BotDecorationChance)
                root.GetChild(RandomSource.Range(0, root.ChildCount)).GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// A bot's skin: with five models or more, seven times in ten one of the first four, else one of the
    /// rest up to the eighth; with fewer, any. A seed gives the same pick every time.
    /// </summary>
    public static int PickBotSkinIndex(GamePlayer? gp, int? randomSeed = null)
    {
        if (gp == null || gp.animalsObject == null || gp.animalsObject.Length == 0) return 0;
        int n = gp.animalsObject.Length;
        int m = Math.Min(n, BotSkinCap);
        if (randomSeed is int seed)
        {
            var rng = RandomSource.Seeded(seed);
            bool common = rng.NextDouble() < BotCommonSkinChance;
            if (n < 5) return rng.Next(0, n);
            return common ? rng.Next(0, BotCommonSkins) : rng.Next(BotCommonSkins, m);
        }
        bool first = RandomSource.Value < BotCommonSkinChance;
        if (n < 5) return RandomSource.Range(0, n);
        return first ? RandomSource.Range(0, BotCommonSkins) : RandomSource.Range(BotCommonSkins, m);
    }
}
