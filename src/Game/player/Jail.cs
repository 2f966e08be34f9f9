using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>The boss's jail. Its opening and prizes come with the bosses' work.</summary>
public class Jail : Behaviour
{
    /// <summary>Closes the jail again.</summary>
    public virtual void Dis() { }
}
