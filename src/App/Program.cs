Console.WriteLine("pagodix: nothing to run yet.");
