namespace Zarvelo.Backend.Storage;

/// <summary>One saved profile for each e-mail address, and which revision of it each client holds.</summary>
internal sealed class ProfileShelf(Database database)
{
    /// <summary>Keeps the client's profile, or returns the stored copy where the client should take that instead.</summary>
    /// <param name="wantsNewer">The player asked, so a copy that another client has saved since is worth the interruption.</param>
    public string? SaveOrFetch(string email, string client, string? data, bool wantsNewer)
    {
        var (copy, revision) = database.Query(
            $"SELECT data, revision FROM profiles WHERE email = {email}", row => (row.GetString(0), row.GetInt64(1))).FirstOrDefault();
        var saved = database.Query(
            $"SELECT revision FROM profile_clients WHERE email = {email} AND client = {client}", row => row.GetInt64(0)).FirstOrDefault();

        // Handing a copy out proves nothing: the app may die before it takes it. Only what it sends later shows that it did.
        var seen = Math.Max(saved, ProfileStamp.RevisionIn(data));

        // A client that never had the copy must not replace it, not even by an upload.
        if (seen < revision && (wantsNewer || seen == 0))
            return ProfileStamp.Stamped(copy, revision);

        if (!string.IsNullOrEmpty(data) && data != copy)
        {
            database.InTransaction(() =>
            {
                database.Execute($"INSERT OR REPLACE INTO profiles VALUES ({email}, {data}, {revision + 1})");
                database.Execute($"INSERT OR REPLACE INTO profile_clients VALUES ({email}, {client}, {revision + 1})");
            });
        }
        return null;
    }
}
