namespace Sawmill.Game.Tests.Fixture;

/// <summary>A type the folder-edge reader must find though only a qualified name reaches it.</summary>
public static class QualifiedOnly
{
    public static int Value => 3;
}
