using System.Numerics;

namespace Headcount.Game;

/// <summary>The record kept in "data.json". Field order is the file's member order.</summary>
public sealed class PlayerSaveData
{
    public ulong gold;
    public Vector3 playerPos;
    public Vector3 camPos;
    public List<GetHead> heads;
    public GetZombieCamp[] rand;
    public bool IsVibration;
    public bool IsSound;
    /// <summary>The save this record belongs to, as prefs.json's "SaveGeneration" does: the two files of one save carry one number.</summary>
    public int generation;

    // A missing collection becomes an empty one, so the restore can walk it without a null check.
    public PlayerSaveData(ulong _gold, Vector3 _playerPos, Vector3 _camPos, List<GetHead>? _heads,
        GetZombieCamp[]? _rand, bool _IsVib, bool _IsSound)
    {
        gold = _gold;
        playerPos = _playerPos;
        camPos = _camPos;
        heads = _heads ?? new List<GetHead>();
        rand = _rand ?? Array.Empty<GetZombieCamp>();
        IsVibration = _IsVib;
        IsSound = _IsSound;
    }
}

/// <summary>One saved head stack.</summary>
public sealed class GetHead
{
    public int count;
    public int type;
    public int getDay;

    public GetHead() { }

    public GetHead(int count, int type, int getDay)
    {
        this.count = count;
        this.type = type;
        this.getDay = getDay;
    }
}

/// <summary>One saved zombie camp: where it stands and how many of its zombies still stand.</summary>
public sealed class GetZombieCamp
{
    public Vector3 pos;
    public int zombieNum;

    public GetZombieCamp() { }

    public GetZombieCamp(Vector3 pos, int zombieNum)
    {
        this.pos = pos;
        this.zombieNum = zombieNum;
    }
}
