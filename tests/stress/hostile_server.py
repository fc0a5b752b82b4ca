#!/usr/bin/env python3
"""A web server on 127.0.0.1 that answers every request in one hostile way, for the hostile-server stage.

  endless  200 and a body that never ends (no length)
  huge     200 with Content-Length 2 GB, and the bytes as fast as they are taken
  drip     200 and its headers at once, then one byte of body every 100 ms
  garbage  random bytes in place of HTTP

Usage: hostile_server.py MODE PORT_FILE. The port it listens on is written to PORT_FILE; it serves until killed.
"""
import os
import socket
import socketserver
import sys
import time

MODE = sys.argv[1]
CHUNK = b"\0" * 65536


class Handler(socketserver.BaseRequestHandler):
    def handle(self):
        s = self.request
        try:
            s.recv(65536)  # the request: not looked at
            if MODE == "garbage":
                s.sendall(os.urandom(65536))
                return
            if MODE == "endless":
                s.sendall(b"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n")
                while True:
                    s.sendall(CHUNK)
            if MODE == "huge":
                size = 2 * 1024 ** 3
                s.sendall(b"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: %d\r\n\r\n" % size)
                for _ in range(size // len(CHUNK)):
                    s.sendall(CHUNK)
                return
            if MODE == "drip":
                s.sendall(b"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 100000\r\n\r\n")
                while True:
                    s.sendall(b"{")
                    time.sleep(0.1)
        except OSError:
            pass  # the client hung up: that is what it should do


class Server(socketserver.ThreadingTCPServer):
    daemon_threads = True
    allow_reuse_address = True


with Server(("127.0.0.1", 0), Handler) as server:
    with open(sys.argv[2] + ".tmp", "w") as f:
        f.write(str(server.server_address[1]))
    os.replace(sys.argv[2] + ".tmp", sys.argv[2])
    server.serve_forever()
