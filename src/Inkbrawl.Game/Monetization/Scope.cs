/*
 * Numbers the permissions from 1, so a default value of 0 names no member.
 */
namespace Inkbrawl.Game.Monetization;

/// <summary>The social network's permission scopes.</summary>
public enum Scope
{
    PublicProfile = 1,
    UserFriends = 2,
    UserBirthday = 3,
    UserAgeRange = 4,
    PublishActions = 5,
    UserLocation = 6,
    UserHometown = 7,
    UserGender = 8,
}
