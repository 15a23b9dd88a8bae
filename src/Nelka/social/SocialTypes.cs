namespace Nelka.Social;

/// <summary>Which social panel is open.</summary>
public enum SocialType
{
    None = 0,
    Mail = 1,
    Friend = 2,
}

/// <summary>The page shown under the friends tab: the list, the requests or the black list.</summary>
public enum SocialFriendDetailType
{
    None = 0,
    Friend = 1,
    FriendReq = 2,
    BlackList = 3,
}

/// <summary>Whether the friend list shows every friend or the local search result.</summary>
public enum SocialShowFriendType
{
    Friend = 0,
    Search = 1,
}

/// <summary>The add-friend view's state: nearby players or the result of a search.</summary>
public enum SocialSearchFriendType
{
    None = 0,
    PeopleNearby = 1,
    AccurateSearch = 2,
}
