namespace Ingame;

/// <summary>
/// A change the game itself makes to the board between fixed steps (not a player's move): a lesson's planned pieces
/// or a flag it raises. It is recorded like every command, so the play's record carries it, but it takes effect when
/// it is made, with the frame count of that moment. A replay makes it at the start of the first fixed step of its
/// frame, before that step's command of the player and outside their one-per-step turn, so the board is changed from
/// the same fixed step on in the play and in its replay.
/// </summary>
public abstract class BoardChangeCommand : Command
{
}
