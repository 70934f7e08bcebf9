using Tessarin.Pagodix.DevServer.Accounts;
using Tessarin.Pagodix.DevServer.Hosting;

// The local account backend.
//   serve [--port N] [--db PATH]
//   create-account --email E [--name N] [--first-name F] [--last-name L] [--birthday YYYY-MM-DD]
//                  [--avatar FILE] [--avatar-background "RGBA(r, g, b, a)"] [--db PATH]
//   The password comes from --password or, to keep it out of the process list, PAGODIX_DEVSERVER_PASSWORD.
var command = args.Length > 0 ? args[0] : "serve";
var arguments = CommandLine.Parse(args.Skip(1));
var options = new DevServerOptions
{
    Port = arguments.TryGetValue("port", out var port) ? int.Parse(port, System.Globalization.CultureInfo.InvariantCulture) : DevServerOptions.DefaultPort,
    DatabasePath = arguments.GetValueOrDefault("db") ?? DevServerOptions.DefaultDatabasePath(),
};

switch (command)
{
    case "serve":
        await using (var server = DevServerApp.Create(options))
        {
            await server.StartAsync();
            Console.WriteLine($"Account backend listening on {server.BaseAddress} (database {options.DatabasePath})");
            await server.WaitForShutdownAsync();
        }
        return 0;

    case "create-account":
        var password = arguments.GetValueOrDefault("password") ?? Environment.GetEnvironmentVariable("PAGODIX_DEVSERVER_PASSWORD");
        if (!arguments.TryGetValue("email", out var email) || string.IsNullOrEmpty(password))
        {
            Console.Error.WriteLine("create-account needs --email and a password (--password or PAGODIX_DEVSERVER_PASSWORD)");
            return 2;
        }
        using (var stores = DevServerApp.CreateStores(options))
        {
            var uid = stores.GetRequiredService<AccountStore>().Create(new NewAccount(email, password)
            {
                Name = arguments.GetValueOrDefault("name") ?? "",
                FirstName = arguments.GetValueOrDefault("first-name") ?? "",
                LastName = arguments.GetValueOrDefault("last-name") ?? "",
                Birthday = arguments.GetValueOrDefault("birthday") ?? "",
                Avatar = arguments.GetValueOrDefault("avatar") ?? "",
                AvatarBackground = arguments.GetValueOrDefault("avatar-background") ?? "",
            });
            if (uid is null)
            {
                Console.Error.WriteLine($"An account for {email} exists already");
                return 1;
            }
            Console.WriteLine($"Created account {uid} for {email}");
        }
        return 0;

    default:
        Console.Error.WriteLine($"Unknown command '{command}'; use serve or create-account");
        return 2;
}
