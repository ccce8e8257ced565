using Engine;

/// <summary>A networked damage component without fields or behaviour.</summary>
public class PlayerDamage : NetworkBehaviour { }
