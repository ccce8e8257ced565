using Engine;
using Game.Content.Scratch;
using ScratchCard;
using TestHarness;

namespace Game.Tests.Scratch;

/// <summary>A fresh engine with the scratch-card content registered and, on request, its tables loaded.</summary>
public abstract class ScratchTestBase : EngineTestBase
{
    protected ScratchTestBase()
    {
        ScratchContent.Register();
        RandomSource.InitState(27);
    }

    protected static StaticData LoadTables() => ScratchContent.BuildStaticData();

    /// <summary>A card of the content made from its template, its record set.</summary>
    protected static Ticket OpenTicket(string id)
    {
        var template = StaticData.Current!.GetTicketTemplate(id)!;
        var ticket = EngineObject.Instantiate(template);
        ticket.Data = StaticData.Current.GetTicketData(id);
        return ticket;
    }
}
