using System.Numerics;

namespace Larkspur.Gloomhall;

/// <summary>The record rack: it holds one record as the gramophone does, plays nothing and takes no tap.</summary>
public class IOCDHolder : IOGramophone
{
    public override bool OnTap(Vector2 worldPos, int pointerId) => false;
}
