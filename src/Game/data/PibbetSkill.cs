/// <summary>
/// The record of one hero's skill (its region, option, activation, effect and bonus values and its effect object and
/// sound names), kept in the hero slot record of the hero data holder. The classic engine's skill code declares its
/// members and fills it from the hero skill table.
/// </summary>
public sealed partial class PibbetSkill
{
}
