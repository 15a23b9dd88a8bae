using Nelka.Flow;

namespace Nelka.Economy.SignIn;

/// <summary>The seven-day sign-in; its requests and panel join with the economy screens.</summary>
public sealed class SignInManager : GameManager<SignInManager>
{
    public SignInManager(object game)
    {
    }
}
