using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class GravityDisplayTests : LoggedEngineTestBase
{
    private readonly HintBoard _b;
    private readonly Dictionary<char, CShell> _cells = new();

    public GravityDisplayTests()
    {
        _b = new HintBoard("1");
        _b.Stage.m_gravity_display = true;
    }

    /// <summary>A belt that is switched off.</summary>
    private sealed class OffBelt : CConveyer
    {
        public override bool Enable => false;
    }

    // A cell per letter of a chain ("S>A>B": S falls into A, A into B); the letter's case picks the kind: S start,
    // a..z drawn cells, W waiting, P passing, T teleport entry (to the next letter), O a cell under a switched-off
    // belt, N one under a switched-on belt. Every cell falls down.
    private void Chain(string chain)
    {
        var names = chain.Split('>').Select(n => n[0]).ToArray();
        for (var k = 0; k < names.Length; k++)
        {
            if (_cells.ContainsKey(names[k])) continue;
            var cell = ClassicCells.Cell(20 + _cells.Count, 20, names[k] switch
            {
                'S' => CShell.EmShellKind.BlockMakeAndShell,
                'W' => CShell.EmShellKind.ShowGravitorWaitShell,
                'P' => CShell.EmShellKind.ShowGravitorPassShell,
                'T' => CShell.EmShellKind.TeleportShell,
                _ => CShell.EmShellKind.Shell,
            });
            cell.gravityDirection = Side.Bottom;
            cell.gravitorShowObject = new SceneObject("arrow " + names[k]);
            cell.gravitorShowObject.SetActive(false);
            if (names[k] is 'O' or 'N')
            {
                var belt = names[k] == 'O' ? new SceneObject("belt").AddComponent<OffBelt>() : new SceneObject("belt").AddComponent<CConveyer>();
                // A belt is switched on while the active marker stands on it.
                if (names[k] == 'N') belt.ActiveTemp = belt.Active = new SceneObject("marker").AddComponent<CConveyerActive>();
                cell.SetTile(belt, false);
            }
            _cells[names[k]] = cell;
        }
        for (var k = 0; k + 1 < names.Length; k++)
        {
            var cell = _cells[names[k]];
            if (names[k] == 'T')
            {
                cell.blockTeleport = cell.SceneObject.AddComponent<CTeleport>();
                cell.blockTeleport.target = _cells[names[k + 1]];
            }
            else cell.gravitor.gravityShell = _cells[names[k + 1]];
        }
        _b.Controller.gravitorStartList.Add(_cells['S']);
    }

    // Runs one display; answers each letter's lit frames as "first-last" ("-" for never lit).
    private Dictionary<char, string> Display()
    {
        var lit = _cells.Keys.ToDictionary(k => k, _ => new List<int>());
        _b.Controller.ShowGravitor();
        for (var frame = 0; frame < 120; frame++)
        {
            foreach (var (name, cell) in _cells)
                if (cell.gravitorShowObject!.ActiveSelf) lit[name].Add(frame);
            Host.StepFrame();
        }
        Assert.Equal(0, _b.Controller.gravitorShowCount);
        return lit.ToDictionary(p => p.Key, p => p.Value.Count == 0 ? "-" : p.Value[0] + "-" + p.Value[^1]);
    }

    [Theory]
    // chain, letter, its lit frames (one cell every 6 frames of 0.1 s; each glows 0.4 s)
    [InlineData("S>a>b", 'S', "0-23")]
    [InlineData("S>a>b", 'b', "12-35")]
    [InlineData("S>W>b", 'W', "-")]
    [InlineData("S>W>b", 'b', "12-35")]
    [InlineData("S>P>b", 'b', "6-29")]
    [InlineData("S>T>b", 'T', "6-29")]
    [InlineData("S>T>b", 'b', "12-35")]
    [InlineData("S>O>b", 'O', "-")]
    [InlineData("S>O>b", 'b', "6-29")]
    [InlineData("S>N>b", 'N', "6-29")]
    public void A_pulse_lights_each_cell_along_the_fall(string chain, char letter, string frames)
    {
        Chain(chain);
        Assert.Equal(frames, Display()[letter]);
    }

    [Fact]
    public void Cells_facing_each_other_and_a_gravity_loop_end_the_pulse()
    {
        Chain("S>a>S");
        _cells['a'].gravityDirection = Side.Top;
        var shown = Display();
        Assert.Equal(("0-23", "-"), (shown['S'], shown['a']));

        _cells.Clear();
        _b.Controller.gravitorStartList.Clear();
        Chain("S>b>c>S");
        shown = Display();
        Assert.Equal("12-35", shown['c']);
        Assert.Equal("0-23", shown['S']);
    }

    [Fact]
    public void The_display_repeats_after_every_five_seconds_of_quiet_while_no_guide_is_up()
    {
        Chain("S>a");
        var arrow = _cells['S'].gravitorShowObject!;
        _b.Controller.StartRoutine(_b.Controller.GravitorHintRoutine());
        var shows = new List<int>();
        var wasLit = false;
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            // A booster guide is up from 8 to 11 s.
            _b.Controller.isBlockGuide = frame is >= 480 and < 660;
            if (arrow.ActiveSelf && !wasLit) shows.Add(frame);
            wasLit = arrow.ActiveSelf;
            Host.StepFrame();
        }
        // First after 1 + 5 s; the next after the pulse's 0.4 s and 5 s more of quiet would be at 11.4 s, but the guide
        // breaks the quiet until 11 s, so it comes 5 s after that.
        Assert.Equal(2, shows.Count);
        Assert.InRange(shows[0], 360, 363);
        Assert.InRange(shows[1], 960, 963);
    }
}
