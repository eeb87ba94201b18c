namespace GravelComet.Racing;

/// <summary>Puts a greeted client into a match; the seam where grouping clients can be done elsewhere.</summary>
internal interface IMatchmaker
{
    /// <summary>Joins the client to the open match that has room, or to a new one, and returns it.</summary>
    ValueTask<IMatch> JoinAsync(RaceClient client);
}
