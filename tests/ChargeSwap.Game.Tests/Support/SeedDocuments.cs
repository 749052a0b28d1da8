namespace ChargeSwap.Game.Tests.Support;

/// <summary>The plain-XML user and level documents a test seeds the game's files with.</summary>
public static class SeedDocuments
{
    /// <summary>A user document with the four looks' ids (net, dress, dance, character) set as well.</summary>
    public static string UserWithLooks(int coins, int level, int net, int dress, int dance, int character) => $"""
        <UserData>
          <CoinValue value="{coins}" />
          <UserLevel value="{level}" />
          <PlayerNetID value="{net}" />
          <PlayerDressID value="{dress}" />
          <DanceAnimationID value="{dance}" />
          <PlayerCharacterID value="{character}" />
          <CharacterValue value="1" subValue="1" />
        </UserData>
        """;

    /// <summary>A user document of coins, level and character values alone.</summary>
    public static string User(int coins = 50, int level = 1, int character = 1, int subValue = 1) => $"""
        <UserData>
          <CoinValue value="{coins}" />
          <UserLevel value="{level}" />
          <CharacterValue value="{character}" subValue="{subValue}" />
        </UserData>
        """;
}
