namespace Brastel;

/// <summary>Kind of a side: the owner of buildings, lanes and units.</summary>
public enum ESubjectType
{
    Neutral = 0,
    Player = 1,
    AI = 2,
}
