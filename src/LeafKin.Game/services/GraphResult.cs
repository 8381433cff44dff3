namespace LeafKin.Game.services;

/// <summary>Why a request of the social network failed, in the terms the player is told.</summary>
public enum GraphFailure
{
    None,
    /// <summary>No answer: no connection, refused, broken off or too slow.</summary>
    Unreachable,
    /// <summary>The service answered, with an error.</summary>
    ServiceError,
    /// <summary>An answer came that cannot be read or is refused: not JSON, too large, not a picture.</summary>
    Unreadable,
}

/// <summary>The answer to a request of the social network: an error text and its kind, or the raw JSON and its parsed form.</summary>
public sealed record GraphResult(string? Error, string? RawResult = null, System.Text.Json.Nodes.JsonNode? Json = null, AvatarPicture? Picture = null,
    GraphFailure Failure = GraphFailure.None)
{
    public static GraphResult Failed(GraphFailure failure, string error) => new(error, Failure: failure);
}
