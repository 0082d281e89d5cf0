System.Console.WriteLine("Mezran Viewer");
