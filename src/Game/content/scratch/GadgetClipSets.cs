using Engine;
using ScratchCard;

namespace Game.Content.Scratch;

/// <summary>
/// The clip sets of the animated desk gadgets, under "Cosmetics": each look's own set is named type + "_" + look
/// ("Fan_Hand", "Bot_Body", …) and every cosmetic of that type gets one named cosmetic id + "_" + look, the same
/// clips with the same events, painted in the skin's colour. The gadgets play them; a worn cosmetic swaps them.
/// </summary>
internal static class GadgetClipSets
{
    public const string Hand = "Hand", Electric = "Electric", Body = "Body", Subscription = "Subscription";

    private delegate Sprite Painter(int frame, string name, Color? skin);

    private sealed record Look(string Type, string Id, string State, int Frames, float Rate, Painter Paint, ClipEvent[] Events);

    private static readonly Look[] Looks =
    {
        new(CosmeticLooks.Fan, Hand, ScratchGadgetContent.BlowState, 4, 16f, (i, n, s) => GadgetLooks.Fan(false, i, n, s), Array.Empty<ClipEvent>()),
        new(CosmeticLooks.Fan, Electric, ScratchGadgetContent.BlowState, 4, 16f, (i, n, s) => GadgetLooks.Fan(true, i, n, s), Array.Empty<ClipEvent>()),
        new(CosmeticLooks.Bot, Body, ScratchGadgetContent.WorkState, 4, 8f, GadgetLooks.Bot, Array.Empty<ClipEvent>()),
        // One buying cycle of two seconds; its event buys.
        new(CosmeticLooks.Bot, Subscription, SubscriptionBot.AnimState, 4, 2f, GadgetLooks.SubscriptionBot,
            new[] { new ClipEvent(1.5f, nameof(SubscriptionBot.OnAnimationBuyEvent)) }),
    };

    private static string PathOf(string name) => CosmeticLooks.CosmeticFolder + "/" + name;

    /// <summary>The own clip set of a gadget's look, as its builder puts it on the animator.</summary>
    public static SpriteAnimatorController Default(string type, string look) =>
        Resources.Load<SpriteAnimatorController>(PathOf(type + "_" + look)) ?? Build(Find(type, look), type + "_" + look, null);

    /// <summary>Registers every look's own set and one dressed set per cosmetic id of its type.</summary>
    public static void Register(IEnumerable<string> cosmeticIds)
    {
        var ids = cosmeticIds.ToList();
        foreach (var look in Looks)
        {
            var own = look.Type + "_" + look.Id;
            Resources.Register(PathOf(own), () => Build(look, own, null));
            foreach (var id in ids)
            {
                var split = id.Split('_');
                if (split.Length < 2 || split[1] != look.Type) continue;
                var name = id + "_" + look.Id;
                var colour = CosmeticLooks.SkinColour(split[0]);
                Resources.Register(PathOf(name), () => Build(look, name, colour));
            }
        }
    }

    private static Look Find(string type, string look) => Looks.First(l => l.Type == type && l.Id == look);

    private static SpriteAnimatorController Build(Look look, string name, Color? skin) => new()
    {
        Name = name,
        Clips =
        {
            new SpriteClip
            {
                Name = look.State, FrameRate = look.Rate, Loop = true, Events = look.Events.ToList(),
                Frames = Enumerable.Range(0, look.Frames).Select(i => look.Paint(i, name + " " + i, skin)).ToList(),
            },
        },
    };
}
