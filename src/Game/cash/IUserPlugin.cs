namespace CatKennel.Cash;

/// <summary>The plugin's user side: the WeChat login.</summary>
public interface IUserPlugin
{
    /// <summary>
    /// Starts the login and returns at once. The answer comes later, on the frame thread, as the message "OnLogin"
    /// to "_Platform": a JSON object with "code" (0 = success), "uid" (the WeChat authorization code) and "token".
    /// </summary>
    void Login();
}
