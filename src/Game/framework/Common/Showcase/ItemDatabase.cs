using Engine;

/// <summary>A mesh, a template and a sprite kept together.</summary>
[Serializable]
public class Data
{
    public PrimitiveMesh mMesh;
    public GameObject? mTemplate;
    public Sprite? mSprite;
}

/// <summary>A data asset listing <see cref="Data"/> records.</summary>
public class ItemDatabase
{
    public List<Data> mDatas = new();
}
