namespace Classic;

/// <summary>The older engine's set-up of a stage's colours: balancing and mission-piece placement.</summary>
public partial class CAIManager
{
}
