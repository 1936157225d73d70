/// <summary>
/// A popup that asks the player to answer before anything goes on (a message box): the loading screen steps aside
/// while one is on top, so its buttons take presses.
/// </summary>
public interface IMessageBox
{
}
