/*
 * Routes mouse presses and keys into two actions: Place, which instantiates the current effect,
 * and Select, which steps the index and rewrites the label. A press is resolved by the name of the
 * collider under the pointer, so the scene objects must carry exactly the names in the constants.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The effect showcase: the pointer places the current effect on the backdrop or steps through the
/// effects with the arrows; the keys z/left, x/right and space do the same.
/// </summary>
public class TestGameManager : ScriptBehaviour
{
    public const string Backdrop = "BG", ArrowRight = "UI-arrow-right", ArrowLeft = "UI-arrow-left", Instructions = "Instructions";

    public Label? text_fx_name;
    public GameObject[] fx_templates = Array.Empty<GameObject>();
    public int index_fx;
    [NotCloned] public Ray ray;
    [NotCloned] public RaycastHit2D ray_cast_hit;

    protected override void Start() => UpdateLabel();

    private void UpdateLabel()
    {
        if (text_fx_name == null || fx_templates.Length == 0) return;
        // Shown counting from one. Only Select wraps the index, so a value set from outside must
        // already be in range.
        text_fx_name.Text = "[" + (index_fx + 1) + "] " + fx_templates[index_fx].Name;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) OnPress();
        // The arrow object gets the same message as when it is pressed; the selection moves even
        // if no such object is found.
        if (Input.GetKeyDown(KeyCode.Z) || Input.GetKeyDown(KeyCode.LeftArrow)) { Go(ArrowLeft); Select(-1); }
        if (Input.GetKeyDown(KeyCode.X) || Input.GetKeyDown(KeyCode.RightArrow)) { Go(ArrowRight); Select(1); }
        if (Input.GetKeyDown(KeyCode.Space)) Place(Vector3.Zero);
    }

    private void OnPress()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        ray = cam.ScreenPointToRay(Input.MousePosition);
        // A zero direction makes this a point test at the pointer's world position instead of a
        // sweep.
        ray_cast_hit = Physics2D.Raycast(new Vector2(ray.Origin.X, ray.Origin.Y), Vector2.Zero);
        if (!ray_cast_hit) return;
        var hit = ray_cast_hit.Collider!.GameObject;
        switch (hit.Name)
        {
            case Backdrop:
                // Z is set to 0 so that the effect does not take the depth of the ray's origin.
                Place(new Vector3(ray.Origin.X, ray.Origin.Y, 0f));
                break;
            case ArrowRight:
                hit.SendMessage("Go");
                Select(1);
                break;
            case ArrowLeft:
                hit.SendMessage("Go");
                Select(-1);
                break;
            case Instructions:
                Destroy(hit);
                break;
        }
    }

    private static void Go(string arrow)
    {
        var go = GameObject.Find(arrow);
        if (go != null) go.SendMessage("Go");
    }

    private void Select(int step)
    {
        if (fx_templates.Length == 0) return;
        // The second modulo handles negative remainders: with five effects, stepping back from 0
        // gives -1, then (-1 + 5) % 5 = 4, the last one.
        index_fx = ((index_fx + step) % fx_templates.Length + fx_templates.Length) % fx_templates.Length;
        UpdateLabel();
    }

    private void Place(Vector3 at)
    {
        if (fx_templates.Length == 0) return;
        Instantiate(fx_templates[index_fx], at, Quaternion.Identity);
    }
}
