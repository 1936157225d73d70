/// <summary>The play manager of one stage (the part the resource layers read: the play's end state).</summary>
public sealed class CGameManager : SingletonNotCreate<CGameManager>
{
    /// <summary>The end state of a play.</summary>
    public enum EmGameState
    {
        Ing = -1,
        None = 0,
        GameSuccess = 200,
        Exit = 400,
        Retry = 401,
        GameOverTurn = 501,
        GameOverImmPossiblePlay = 502,
        Size = 503,
    }

    /// <summary>The end state of the current play.</summary>
    public EmGameState m_emGameState = EmGameState.None;

    /// <inheritdoc />
    protected override void Awake() => _instance = this;
}
