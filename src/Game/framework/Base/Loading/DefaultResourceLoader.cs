using Engine;

namespace GameFramework;

/// <summary>
/// The framework's access to packaged resources by asset kind: icons under "Icon/", panel templates under
/// "UI/", item templates under "Item/", head pictures under "Tex/Head/". A missing asset gives none.
/// </summary>
public sealed class DefaultResourceLoader
{
    public const string IconFolder = "Icon/";
    public const string UIFolder = "UI/";
    public const string ItemFolder = "Item/";
    public const string HeadTextureFolder = "Tex/Head/";

    public Sprite? LoadSprite(string fileName) => Resources.Load<Sprite>(IconFolder + fileName);

    public GameObject? LoadUI(string path) => Resources.Load<GameObject>(UIFolder + path);

    public GameObject? LoadItem(string path) => Resources.Load<GameObject>(ItemFolder + path);

    /// <summary>Loads by the requested kind; an object template is looked for under "Item/" first, then "UI/".</summary>
    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(Sprite)) return LoadSprite(path) as T;
        if (typeof(T) == typeof(GameObject))
        {
            var item = LoadItem(path);
            return (item != null ? item : LoadUI(path)) as T;
        }
        if (typeof(T) == typeof(Texture2D)) return Resources.Load<Texture2D>(HeadTextureFolder + path) as T;
        return null;
    }

    /// <summary>A text asset by its key.</summary>
    public TextAsset? LoadConfigTextAsset(string file) => Resources.Load<TextAsset>(file);
}
