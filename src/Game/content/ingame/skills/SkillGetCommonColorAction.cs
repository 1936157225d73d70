using Vantrill.Fsm;

namespace Ingame;

/// <summary>
/// Stores the colour that most resting or falling coloured pieces in view have (the lowest colour of a tie), so a
/// hero's colour strike always finds pieces of its colour; a board without coloured pieces gives the first colour.
/// Finishes at once.
/// </summary>
public sealed class SkillGetCommonColorAction : SkillActionBase
{
    /// <summary>Where the colour goes.</summary>
    public FsmInt storeVariable = new();

    /// <inheritdoc />
    public override void OnEnter()
    {
        base.OnEnter();
        var counts = new int[(int)BlockColor.ColorCount];
        foreach (var slot in ColouredCandidates(Context))
        {
            var colour = (int)((ColoredBlock)slot.Block!).BlockColor;
            if (colour >= 0 && colour < counts.Length) counts[colour]++;
        }
        var best = 0;
        for (var c = 1; c < counts.Length; c++)
            if (counts[c] > counts[best]) best = c;
        storeVariable.Value = best;
        Finish();
    }
}
