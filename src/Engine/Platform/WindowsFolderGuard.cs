using System.Runtime.Versioning;
using System.Security.AccessControl;
using System.Security.Principal;

namespace Headcount.Engine.Platform;

/// <summary>The Windows terms of <see cref="DataFolder.Prepare"/>: the folder's owner and access list in place of its mode.</summary>
[SupportedOSPlatform("windows")]
internal static class WindowsFolderGuard
{
    // Rights that let someone change what the folder holds or who may reach it; generic write and
    // all appear raw in entries meant for what the folder will hold.
    private const FileSystemRights WriteRights = FileSystemRights.WriteData | FileSystemRights.AppendData
        | FileSystemRights.WriteExtendedAttributes | FileSystemRights.WriteAttributes | FileSystemRights.Delete
        | FileSystemRights.DeleteSubdirectoriesAndFiles | FileSystemRights.ChangePermissions
        | FileSystemRights.TakeOwnership | (FileSystemRights)0x50000000;

    private const FileSystemRights ReadRights = FileSystemRights.ReadData | FileSystemRights.ReadExtendedAttributes
        | (FileSystemRights)unchecked((int)0x80000000);

    public static string? Prepare(string folder, bool acceptShared)
    {
        var user = WindowsIdentity.GetCurrent().User!;
        var info = new DirectoryInfo(folder);
        if (!info.Exists)
        {
            var parent = Path.GetDirectoryName(Path.GetFullPath(folder).TrimEnd('\\', '/'));
            if (parent != null) Directory.CreateDirectory(parent);
            info.Create(OwnerOnlySecurity(user, setOwner: true));
            return null;
        }
        var security = info.GetAccessControl(AccessControlSections.Owner | AccessControlSections.Access);
        var owner = security.GetOwner(typeof(SecurityIdentifier))?.Value ?? "";
        var grants = new List<FolderGrant>();
        foreach (FileSystemAccessRule rule in security.GetAccessRules(true, true, typeof(SecurityIdentifier)))
        {
            if (rule.AccessControlType != AccessControlType.Allow) continue;
            grants.Add(new FolderGrant(rule.IdentityReference.Value,
                (rule.FileSystemRights & WriteRights) != 0, (rule.FileSystemRights & ReadRights) != 0));
        }
        switch (FolderRights.Judge(owner, user.Value, grants))
        {
            case FolderRights.Verdict.NotOwned when !acceptShared:
                return $"it belongs to another user ({Name(owner)}); set {DataFolder.AcceptSharedVariable}=1 to play there anyway";
            case FolderRights.Verdict.OpenToWrite when !acceptShared:
                return $"other users may write in it; set {DataFolder.AcceptSharedVariable}=1 to play there anyway";
            case FolderRights.Verdict.OpenToRead when !acceptShared:
                // The player's own folder that others could only read is closed, as a Unix one is made 0700.
                info.SetAccessControl(OwnerOnlySecurity(user, setOwner: false));
                Console.Error.WriteLine($"{folder}: other users could read it; made it the player's alone.");
                return null;
            default:
                return null;
        }
    }

    // The player, SYSTEM and the administrators only, passed down to every file made inside, and
    // nothing taken from the folder above. An existing folder keeps its owner: one an elevated game
    // made belongs to the administrators, and the player may not be allowed to take it.
    private static DirectorySecurity OwnerOnlySecurity(SecurityIdentifier user, bool setOwner)
    {
        var security = new DirectorySecurity();
        if (setOwner) security.SetOwner(user);
        security.SetAccessRuleProtection(isProtected: true, preserveInheritance: false);
        const InheritanceFlags down = InheritanceFlags.ContainerInherit | InheritanceFlags.ObjectInherit;
        foreach (var sid in new[] { user, new SecurityIdentifier(FolderRights.SystemSid), new SecurityIdentifier(FolderRights.AdministratorsSid) })
            security.AddAccessRule(new FileSystemAccessRule(sid, FileSystemRights.FullControl, down, PropagationFlags.None, AccessControlType.Allow));
        return security;
    }

    private static string Name(string sid)
    {
        try
        {
            return new SecurityIdentifier(sid).Translate(typeof(NTAccount)).Value;
        }
        catch (SystemException)
        {
            return sid;
        }
    }
}
