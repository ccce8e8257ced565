/*
 * Sets up a camera, the scratch game's static data, a save manager and a ScriptedStroke that
 * stands in for the player's pointer. On Start the stroke deals a ticket from a fixed seed and
 * installs itself as SymbolSlot's static pointer. From then on its Update moves the pointer
 * position, which is exposed with the pressed state through IScratchPointer.
 */
using System.Numerics;
using Engine;
using Game.Content.Scratch;
using ScratchCard;

namespace Game.Content.TestScenes;

/// <summary>
/// Test_ScratchTicket: an act-1 ticket ("Lucky Seven") lies open before an orthographic camera and a
/// scripted pointer scratches one stroke across its first two slots; the icons show through the trail.
/// </summary>
public static class ScratchTestScenes
{
    public const string Ticket = "Test_ScratchTicket";
    public const string TicketId = "Lucky Seven";
    public const int StrokeFrames = 30;
    /// <summary>Deals a bell and a coin under the stroke.</summary>
    public const int Seed = 5;

    public static void Register() => SceneCatalog.Register(Ticket, _ => BuildTicket());

    public static void BuildTicket()
    {
        var camGo = new GameObject("Main Camera", typeof(Camera)) { Tag = "MainCamera" };
        var cam = camGo.GetComponent<Camera>()!;
        cam.Orthographic = true;
        cam.OrthographicSize = 2f;
        cam.BackgroundColor = new Color(0.33f, 0.25f, 0.2f);
        camGo.Transform.Position = new Vector3(0, 0, -10);

        // Has to come before the stroke's Start, which looks up the ticket template and its data
        // in StaticData.Current.
        ScratchContent.BuildStaticData();
        new GameObject("SaveManager").AddComponent<SaveManager>();
        new GameObject("Scripted Stroke").AddComponent<ScriptedStroke>();
    }

    /// <summary>Opens the ticket when the scene starts and draws the stroke over the following frames.</summary>
    public sealed class ScriptedStroke : ScriptBehaviour, IScratchPointer
    {
        private int _frame;
        private Vector3 _from, _to;
        private readonly Texture2D _brush = ShapePainter.Brush(20);

        public Ticket? CurrentTicket { get; private set; }
        public Vector3 CurrentScratchWorldPos { get; private set; }
        /// <summary>
        /// Pressed through frame 30, when the pointer reaches the end point, and released from
        /// frame 31. With no ticket dealt it is never pressed.
        /// </summary>
        public bool IsPressed => CurrentTicket != null && _frame <= StrokeFrames;
        public bool HoverMode => false;
        public Texture2D? GetBrushTexture() => _brush;

        protected override void Start()
        {
            var template = StaticData.Current!.GetTicketTemplate(TicketId);
            // Leaves CurrentTicket null, so Update does nothing and no pointer is installed.
            if (template == null) return;
            var ticket = Instantiate(template);
            ticket.Data = StaticData.Current.GetTicketData(TicketId);
            // Seeded right before the deal, so that earlier random draws can't change which
            // symbols come up.
            RandomSource.InitState(Seed);
            ticket.Generate();
            CurrentTicket = ticket;
            Logger.Info("[ScriptedStroke] dealt " + string.Join(", ", ticket.symbols.Select(d => d.id)));
            var slots = ticket.symbolSlots;
            // The stroke starts a little left of and above the first slot's centre and ends right
            // of and below the second's, so it crosses both on a slight slant.
            _from = slots[0].Transform.Position + new Vector3(-0.3f, 0.04f, 0);
            _to = slots[1].Transform.Position + new Vector3(0.28f, -0.04f, 0);
            CurrentScratchWorldPos = _from;
            // Installed last, once the ticket and the starting position are in place for whoever
            // reads the pointer.
            SymbolSlot.ScriptedPointer = this;
        }

        protected override void Update()
        {
            if (CurrentTicket == null) return;
            _frame++;
            // The cast avoids integer division, which would hold the pointer at the start until
            // frame 30. Frame 15 gives 0.5, halfway; past 30 the clamp keeps it at the end.
            CurrentScratchWorldPos = Vector3.Lerp(_from, _to, Math.Clamp(_frame / (float)StrokeFrames, 0f, 1f));
        }

        protected override void OnDestroy()
        {
            // The pointer is static and outlives the scene, so it is cleared here, but only if no
            // other pointer has replaced this one.
            if (ReferenceEquals(SymbolSlot.ScriptedPointer, this)) SymbolSlot.ScriptedPointer = null;
        }
    }
}
