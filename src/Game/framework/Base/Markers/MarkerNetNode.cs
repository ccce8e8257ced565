using System.Numerics;

/// <summary>The key of a marker: its id and kind, compared by value.</summary>
public class MarkerNetNode : IEquatable<MarkerNetNode>
{
    public int id;
    public MarkerType type;

    public MarkerNetNode(int id, MarkerType type)
    {
        this.id = id;
        this.type = type;
    }

    public bool Equals(MarkerNetNode? other) => other is not null && other.id == id && other.type == type;

    public override bool Equals(object? obj) => Equals(obj as MarkerNetNode);

    public override int GetHashCode() => unchecked(16337 + 31 * id + (int)type);

    public override string ToString() => string.Format("MarkerNetNode: id: {0}, type: {1}", id, type);
}

/// <summary>A request to place a marker.</summary>
public struct MarkerRequest
{
    public MarkerType type;
    public Vector3 worldPos;
    public string payload;
    public float lifeTime;
}
