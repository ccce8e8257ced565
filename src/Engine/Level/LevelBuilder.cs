namespace Engine;

/// <summary>
/// Builds a layout's objects under one root: each piece a static box with a box collider (a trigger
/// volume when marked) and, when visible, a renderer in its colour, else its band's (one material per colour,
/// unlit for glowing pieces); each marker an empty object.
/// </summary>
public static class LevelBuilder
{
    public static GameObject Build(LevelLayout layout, Transform? parent = null)
    {
        var root = new GameObject(layout.Name);
        if (parent != null) root.Transform.SetParent(parent, false);
        var materials = new Dictionary<(Color, bool), Material>();
        for (int i = 0; i < layout.Pieces.Count; i++) BuildPiece(layout, layout.Pieces[i], i, root.Transform, materials);
        foreach (var marker in layout.Markers)
        {
            var go = new GameObject(marker.Name) { Tag = marker.Tag };
            go.Transform.SetParent(root.Transform, false);
            go.Transform.SetLocalPositionAndRotation(marker.Position, marker.Rotation);
        }
        return root;
    }

    private static void BuildPiece(LevelLayout layout, LevelPiece piece, int number, Transform root, Dictionary<(Color, bool), Material> materials)
    {
        var go = new GameObject(piece.Name) { Tag = piece.Tag, Layer = piece.Layer, IsStatic = true };
        go.Transform.SetParent(root, false);
        go.Transform.SetLocalPositionAndRotation(piece.Position, piece.Rotation);
        go.Transform.LocalScale = piece.Size;
        go.AddComponent<BoxCollider>().IsTrigger = piece.IsTrigger;
        if (!piece.Visible) return;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Box;
        var color = piece.Color ?? layout.ColorAt(piece.TopHeight, number);
        if (!materials.TryGetValue((color, piece.Glow), out var material))
            materials[(color, piece.Glow)] = material = new Material(color) { Unlit = piece.Glow };
        renderer.Material = material;
    }
}
