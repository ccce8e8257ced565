namespace GameFramework;

/// <summary>The geolocation service's JSON reply; fields it lacks keep their defaults.</summary>
public sealed class IPInfo
{
    public string status = "";
    public string country = "";
    public string countryCode = "";
    public string region = "";
    public string regionName = "";
    public string city = "";
    public string zip = "";
    public float lat;
    public float lon;
    public string timezone = "";
    public string isp = "";
    public string org = "";
    public string query = "";
}
