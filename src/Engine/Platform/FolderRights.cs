namespace Headcount.Engine.Platform;

/// <summary>One allow entry of a folder's access list, reduced to what the guard judges.</summary>
public readonly record struct FolderGrant(string Sid, bool Writes, bool Reads);

/// <summary>
/// The Windows form of "a folder only its owner may reach", judged on the folder's owner and the
/// allow entries of its access list (inherited ones and those meant only for what it will hold
/// included, since they reach the save files). SYSTEM and the administrators may do anything on the
/// machine anyway; "creator owner" stands for whoever makes a file and grants nobody else.
/// </summary>
public static class FolderRights
{
    public const string SystemSid = "S-1-5-18";
    public const string AdministratorsSid = "S-1-5-32-544";
    public const string CreatorOwnerSid = "S-1-3-0";

    public enum Verdict { Private, OpenToRead, OpenToWrite, NotOwned }

    public static Verdict Judge(string owner, string user, IEnumerable<FolderGrant> grants)
    {
        if (!Trusted(owner, user)) return Verdict.NotOwned;
        var verdict = Verdict.Private;
        foreach (var grant in grants)
        {
            if (Trusted(grant.Sid, user) || grant.Sid == CreatorOwnerSid) continue;
            if (grant.Writes) return Verdict.OpenToWrite;
            if (grant.Reads) verdict = Verdict.OpenToRead;
        }
        return verdict;
    }

    private static bool Trusted(string sid, string user) =>
        string.Equals(sid, user, StringComparison.OrdinalIgnoreCase) || sid == SystemSid || sid == AdministratorsSid;
}
